/*
 * Logs its own start-up and each entity's arrival and departure, and on arrival has ExampleCounter
 * subscribe a step of +1 to that entity's ExampleRC.
 */
using Engine.Logging;
using Quintar.Core;
using Quintar.Examples.Components;

namespace Quintar.Examples.Systems;

/// <summary>Counts up on the entities that carry all three example components.</summary>
[OnEntitiesWithComponents(typeof(CExampleComponent1), typeof(CExampleComponent2), typeof(CExampleComponent3))]
public sealed class ESExampleOnEntitySystem1 : OnEntitySystem
{
    protected override Task OnSystemEnable()
    {
        Debug.Log("[ESExampleOnEntitySystem1]: system initialization finished");
        return Task.CompletedTask;
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        Debug.Log("[ESExampleOnEntitySystem1]: " + entity.Name + " was registered");
        // Follow ties the subscription to this entity's tracking, so OnEntityUnregistered only
        // logs; three firings take ExampleIntProperty from 0 to 3.
        ExampleCounter.Follow(this, entity, 1);
    }

    protected override void OnEntityUnregistered(Entity entity) => Debug.Log("[ESExampleOnEntitySystem1]: " + entity.Name + " was unregistered");
}
