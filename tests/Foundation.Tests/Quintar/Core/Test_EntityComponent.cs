/*
 * Covers the component side of entities: how components come by an entity, when their hooks run,
 * what disabling cleans up and how troublesome component classes are contained. Hooks and cleanup
 * happen inside the Enable or Disable call, so those tests need no frame. Whatever depends on an
 * entity's set, GetAllEntities included, is read after a Runtime.Step.
 */
using Engine.Logging;
using Engine.Objects;
using Quintar.Core;

namespace Foundation.Tests.Quintar.Core;

public sealed class Test_EntityComponent : RuntimeFixture
{
    [Fact]
    public void Object_without_an_entity_gets_one_when_its_first_component_starts_and_it_knows_every_component()
    {
        var events = new EntityEventLog();
        GameObject go = null!;
        Load(_ => go = Object<CompA, CompB>("E"));
        // Loading alone adds no entity; it appears during the step. Finding a single one
        // afterwards proves that the second component shares it rather than adding its own.
        Assert.Null(go.GetComponent<Entity>());

        Runtime.Step();

        var entity = Assert.Single(go.GetComponents<Entity>());
        Assert.Same(entity, go.GetComponent<CompA>()!.Entity);
        Assert.Same(entity, go.GetComponent<CompB>()!.Entity);
        Assert.Equal(["registered E []", "updated E [CompA,CompB]"], events.Lines);
    }

    [Fact]
    public void Hooks_follow_creation_and_every_enable_and_disable()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA>("E"));
        var a = go.GetComponent<CompA>()!;

        a.Disable();
        a.Disable();
        a.Enable();
        a.Enable();

        // Loading already enables the component once, and one of the two Enable calls takes
        // effect, giving 2. The repeated Disable and Enable meet a component already in that state
        // and run no hook.
        Assert.Equal((1, 2, 1), (a.Created, a.Enables, a.Disables));
    }

    [Fact]
    public void Disabling_clears_the_lifetime_disposables()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA>("E"));
        var a = go.GetComponent<CompA>()!;
        var disposed = false;
        a.LifetimeDisposables.Add(R3.Disposable.Create(() => disposed = true));

        a.Disable();

        Assert.True(disposed);
        Assert.Empty(a.LifetimeDisposables);
    }

    [Fact]
    public void Class_that_declares_engine_handlers_gets_one_error_per_method_and_works_otherwise()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, HandlerDeclaring>("E"));
        Runtime.Step(2);

        var prefix = "[EntityComponent]: Prohibited method declared! EntityComponent = " + typeof(HandlerDeclaring).FullName + "; methodName = ";
        // Sorted so that the order of reporting doesn't matter. Two frames have run, yet each
        // method is listed once, so the report isn't repeated per frame.
        Assert.Equal([prefix + "FixedUpdate", prefix + "Update"], Lines(LogType.Error).Order(StringComparer.Ordinal));
        Assert.Equal("HandlerDeclaring", EntityEventLog.SetOf(go.GetComponent<Entity>()!));
        // The error only reports the method; the runtime still calls it.
        Assert.True(go.GetComponent<HandlerDeclaring>()!.FixedSteps > 0);
    }

    [Fact]
    public void Hook_that_throws_on_enable_is_logged_and_the_entity_still_rebuilds()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, ThrowsOnEnable, CompA>("E"));
        Runtime.Step();
        var component = go.GetComponent<ThrowsOnEnable>()!;
        component.Disable();
        Runtime.Step();

        // Set only now, so the enable during loading went through. This time the hook throws
        // inside Enable, yet the call returns normally, one exception is logged and the next step
        // still puts the component into the set.
        component.Throw = true;
        component.Enable();
        Runtime.Step();

        Assert.Single(Lines(LogType.Exception));
        Assert.Equal("CompA,ThrowsOnEnable", EntityEventLog.SetOf(go.GetComponent<Entity>()!));
    }

    [Fact]
    public void All_entities_of_a_class_are_the_registered_ones_with_it_enabled()
    {
        GameObject one = null!, two = null!;
        Load(_ =>
        {
            one = Object<Entity, CompA, CompB>("One");
            two = Object<Entity, CompA>("Two");
        });
        Runtime.Step();
        two.GetComponent<CompA>()!.Disable();
        Runtime.Step();

        Assert.Equal([one.GetComponent<Entity>()!], CompA.GetAllEntities());
        Assert.Equal([one.GetComponent<Entity>()!], CompB.GetAllEntities());
        Assert.Empty(CompC.GetAllEntities());
    }

    public sealed class HandlerDeclaring : EntityComponent<HandlerDeclaring>
    {
        public int FixedSteps;

        /// <summary>
        /// This handler hides with new while the one below overrides, so both ways of declaring a
        /// prohibited method are covered.
        /// </summary>
        public new void Update() { }

        protected override void FixedUpdate() => FixedSteps++;
    }

    public sealed class ThrowsOnEnable : EntityComponent<ThrowsOnEnable>
    {
        public bool Throw;

        protected override void OnComponentEnable()
        {
            if (Throw) throw new InvalidOperationException("enable failed");
        }
    }
}
