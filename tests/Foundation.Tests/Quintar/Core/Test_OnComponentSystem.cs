/*
 * Follows a system that tracks one component class across entities and checks what it holds at the
 * moment each hook runs. System and entities are built in one Load, and a Runtime.Step then
 * rebuilds the entity sets, which brings about arrivals and departures. Each logged line ends with
 * the tracking state seen during the hook.
 */
using Engine.Objects;
using Quintar.Core;

namespace Foundation.Tests.Quintar.Core;

public sealed class Test_OnComponentSystem : RuntimeFixture
{
    [Fact]
    public void Component_joins_the_tracked_components_after_its_arrival_hook_and_leaves_them_before_its_departure_hook()
    {
        CompASystem system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<CompASystem>("S").GetComponent<CompASystem>()!;
            go = Object<Entity, CompA, CompB>("E");
        });
        Runtime.Step();
        var a = go.GetComponent<CompA>()!;
        Assert.True(system.Tracks(a));

        a.Disable();
        Runtime.Step();

        Assert.False(system.Tracks(a));
        // Both lines read False for opposite reasons: on arrival the component is not in yet, on
        // departure it is already out. The check after the first step shows that it was tracked in
        // between.
        Assert.Equal(["registered E tracked=False", "unregistered E tracked=False"], system.Events);
    }

    [Fact]
    public void Entity_without_the_class_is_not_tracked()
    {
        CompASystem system = null!;
        Load(_ =>
        {
            system = Object<CompASystem>("S").GetComponent<CompASystem>()!;
            Object<Entity, CompB>("B");
            Object<Entity, CompADerived>("Derived");
        });
        Runtime.Step();

        Assert.Empty(system.Events);
    }

    [Fact]
    public void Disabling_the_system_forgets_its_components_without_departures()
    {
        CompASystem system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<CompASystem>("S").GetComponent<CompASystem>()!;
            go = Object<Entity, CompA>("E");
        });
        Runtime.Step();

        // Takes effect without a frame and logs no departure, so cleanup that lives only in the
        // departure hook does not run when the system itself is switched off.
        system.Enabled = false;

        Assert.False(system.Tracks(go.GetComponent<CompA>()!));
        Assert.Equal(["registered E tracked=False"], system.Events);
    }

    [Fact]
    public void Destroyed_component_leaves_with_its_own_departure_and_a_new_one_can_take_its_place()
    {
        CompASystem system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<CompASystem>("S").GetComponent<CompASystem>()!;
            go = Object<Entity, CompA>("E");
        });
        Runtime.Step();
        var entity = go.GetComponent<Entity>()!;
        var destroyed = go.GetComponent<CompA>()!;

        EngineObject.Destroy(destroyed);
        Runtime.Step(2);

        Assert.Equal([destroyed], system.Departed);
        Assert.Null(entity.EComponent<CompA>());
        Assert.Equal("", EntityEventLog.SetOf(entity));

        // The lookup no longer finds the destroyed component, so this call adds a fresh one, which
        // is tracked after the next rebuild.
        entity.EnableComponent<CompA>();
        Runtime.Step();

        var replacement = entity.EComponent<CompA>()!;
        Assert.NotSame(destroyed, replacement);
        Assert.True(system.Tracks(replacement));
    }
}
