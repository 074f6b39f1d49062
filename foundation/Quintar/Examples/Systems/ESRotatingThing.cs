using Quintar.Core;
using Quintar.Examples.Components;

namespace Quintar.Examples.Systems;

/// <summary>Circles every entity with an enabled <see cref="CRotatingThing"/>.</summary>
[OnEntitiesWithComponents(typeof(CRotatingThing))]
public sealed class ESRotatingThing : OnEntitySystem
{
    protected override void OnEntityRegistered(Entity entity) => RotatingThingMotion.Start(entity.EComponent<CRotatingThing>()!, this, entity);
}
