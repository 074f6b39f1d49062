using Engine.Logging;
using Quintar.Core;
using Quintar.Examples.Components;
using Quintar.Extensions;

namespace Quintar.Examples.Systems;

/// <summary>
/// Counts down on the entities that carry the first two example components but not the third, after a
/// start-up of 2 s; it needs <see cref="ESExampleOnEntitySystem1"/>.
/// </summary>
[OnEntitiesWithComponents(typeof(CExampleComponent1), typeof(CExampleComponent2))]
[OnEntitiesWithoutComponents(typeof(CExampleComponent3))]
[RequireAnotherSystems(typeof(ESExampleOnEntitySystem1))]
[SystemTags("Tag1", "Tag2")]
[SystemExecutionOrder(10)]
public sealed class ESExampleOnEntitySystem2 : OnEntitySystem
{
    protected override async Task OnSystemEnable()
    {
        Debug.Log("[ESExampleOnEntitySystem2]: system initialization started");
        await TimeSpan.FromSeconds(2);
        Debug.Log("[ESExampleOnEntitySystem2]: system initialization finished");
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        Debug.Log("[ESExampleOnEntitySystem2]: " + entity.Name + " was registered");
        ExampleCounter.Follow(this, entity, -1);
    }

    protected override void OnEntityUnregistered(Entity entity) => Debug.Log("[ESExampleOnEntitySystem2]: " + entity.Name + " was unregistered");
}
