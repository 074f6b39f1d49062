using Quintar.Core;
using Quintar.Examples.Components;

namespace Quintar.Examples.Systems;

/// <summary>The motion of <see cref="ESRotatingThing"/>, driven by the component instead of the entity.</summary>
public sealed class CSRotatingThing : OnComponentSystem<CRotatingThing>
{
    protected override void OnComponentRegistered(CRotatingThing component) => RotatingThingMotion.Start(component, this, component.Entity!);
}
