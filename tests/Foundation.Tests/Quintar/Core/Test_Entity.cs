/*
 * Pins down when an entity's set of enabled components changes and how components join it. Tests
 * load an object, usually run a frame so that the set is built, then switch or add components and
 * compare the set or the logged registry events. A switched component shows in the set only in the
 * after-frame update, behind that frame's late updates, whereas switching the whole object changes
 * its registration at once.
 */
using Engine.Logging;
using Engine.Objects;
using Quintar.Core;

namespace Foundation.Tests.Quintar.Core;

public sealed class Test_Entity : RuntimeFixture
{
    [Fact]
    public void New_entity_registers_with_an_empty_set_and_gets_its_real_set_in_the_after_frame_update_of_its_first_frame()
    {
        var events = new EntityEventLog();
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA, CompB>("E"));
        var entity = go.GetComponent<Entity>()!;
        string? setAtLateUpdate = null;
        // The ??= keeps the first non-null reading, so later frames can't replace it. If the probe
        // never ran, the variable would stay null and the assertion on it would fail.
        go.AddComponent<FrameProbe>().OnLateUpdate = () => setAtLateUpdate ??= EntityEventLog.SetOf(entity);

        Assert.Equal(["registered E []"], events.Lines);
        Runtime.Step();

        Assert.Equal("", setAtLateUpdate);
        Assert.Equal(["registered E []", "updated E [CompA,CompB]"], events.Lines);
    }

    [Fact]
    public void Switching_a_component_off_changes_nothing_at_once_and_is_rebuilt_in_that_frames_after_frame_update()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA, CompB>("E"));
        Runtime.Step();
        // Created after the first frame, so the entity's registration and first rebuild are absent
        // and the one expected line can only come from the switch below.
        var events = new EntityEventLog();
        var entity = go.GetComponent<Entity>()!;
        var probe = go.AddComponent<FrameProbe>();
        string? setAtLateUpdate = null;
        // Disabling in Update puts the change ahead of the same frame's late update, which
        // therefore shows how long the old set lasts: CompA,CompB is still read there, and the
        // rebuild to CompA comes afterwards.
        probe.OnUpdate = () => go.GetComponent<CompB>()!.Disable();
        probe.OnLateUpdate = () => setAtLateUpdate = EntityEventLog.SetOf(entity);

        Runtime.Step();

        Assert.Equal("CompA,CompB", setAtLateUpdate);
        Assert.Equal(["updated E [CompA]"], events.Lines);
    }

    [Fact]
    public void Switching_a_component_off_and_on_again_in_one_frame_gives_one_rebuild()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA, CompB>("E"));
        Runtime.Step();
        var events = new EntityEventLog();
        var b = go.GetComponent<CompB>()!;
        var probe = go.AddComponent<FrameProbe>();
        probe.OnUpdate = () =>
        {
            b.Disable();
            b.Enable();
            b.Disable();
            b.Enable();
            // Unhooks itself so that only the first of the three frames toggles. Otherwise each
            // frame would ask for its own rebuild and log another line.
            probe.OnUpdate = null;
        };

        Runtime.Step(3);

        // The set ends as it began, yet an update is still published: a rebuild is reported for
        // the switching itself, not for a difference in the set. Four switches give one line.
        Assert.Equal(["updated E [CompA,CompB]"], events.Lines);
    }

    [Fact]
    public void Switched_off_entity_unregisters_at_once_keeps_its_last_set_and_registers_with_it_again()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA, CompB>("E"));
        Runtime.Step();
        var events = new EntityEventLog();

        go.SetActive(false);
        Assert.Equal(["unregistered E"], events.Lines);
        // Changed while the object is inactive, so the two frames below rebuild nothing. The
        // entity comes back with the stale CompA,CompB, and only the next frame's rebuild drops
        // CompB; whoever reads the set on registration must allow for that.
        go.GetComponent<CompB>()!.Enabled = false;
        Runtime.Step(2);
        Assert.Equal("CompA,CompB", EntityEventLog.SetOf(go.GetComponent<Entity>()!));

        go.SetActive(true);
        Assert.Equal(["unregistered E", "registered E [CompA,CompB]"], events.Lines);
        Runtime.Step();

        Assert.Equal(["unregistered E", "registered E [CompA,CompB]", "updated E [CompA]"], events.Lines);
    }

    [Fact]
    public void Component_class_is_found_only_by_its_exact_class()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompADerived>("E"));
        Runtime.Step();
        var entity = go.GetComponent<Entity>()!;

        // The lookup does not go through inheritance, so asking for a base class gives null even
        // when a derived component is present.
        Assert.Null(entity.EComponent<CompA>());
        Assert.Same(go.GetComponent<CompADerived>(), entity.EComponent<CompADerived>());
        Assert.Equal("CompADerived", EntityEventLog.SetOf(entity));
    }

    [Fact]
    public void Enable_component_adds_a_missing_component_that_joins_the_entity()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA>("E"));
        Runtime.Step();
        var entity = go.GetComponent<Entity>()!;

        // The new component can be looked up straight after this call, before a frame has run, but
        // the set takes it in only at the next rebuild. Once it has joined, AddEComponent returns
        // the existing instance instead of adding a second one.
        entity.EnableComponent<CompB>();
        var added = entity.EComponent<CompB>();
        Runtime.Step();

        Assert.Same(go.GetComponent<CompB>(), added);
        Assert.Same(added, entity.AddEComponent<CompB>());
        Assert.Equal("CompA,CompB", EntityEventLog.SetOf(entity));

        entity.DisableComponent<CompB>();
        // Disabling a class the entity lacks does nothing and, unlike EnableComponent, does not
        // add it, as the null lookup at the end confirms.
        entity.DisableComponent<CompC>();
        Runtime.Step();

        Assert.Equal("CompA", EntityEventLog.SetOf(entity));
        Assert.Null(entity.EComponent<CompC>());
    }

    [Fact]
    public void Copy_of_a_template_whose_entity_comes_before_its_components_collects_them_all()
    {
        var template = GameObject.CreateTemplate("T");
        // Added first, so in the copy the entity precedes the components it has to collect. The
        // result must not depend on that order, since the set is built only in the after-frame
        // update.
        template.AddComponent<Entity>();
        template.AddComponent<CompA>();
        template.AddComponent<CompB>();

        var copy = EngineObject.Instantiate(template);
        Runtime.Step();

        Assert.Equal("CompA,CompB", EntityEventLog.SetOf(copy.GetComponent<Entity>()!));
        Assert.Contains(copy.GetComponent<Entity>()!, EntitiesContainer.Instance!.RegisteredEntities);
    }

    [Fact]
    public void Second_entity_on_an_object_is_refused_with_a_warning_and_the_first_keeps_working()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA, CompB>("E"));
        Runtime.Step();
        var entity = go.GetComponent<Entity>()!;

        // A refusal returns null, so callers can't use the result unchecked. CompB is then
        // disabled to prove that the first entity still reacts and rebuilds to CompA.
        Assert.Null(go.AddComponent<Entity>());
        go.GetComponent<CompB>()!.Disable();
        Runtime.Step();

        Assert.Contains("The component Entity can't be added because E already contains the same component.", Lines(LogType.Warning));
        Assert.Single(go.GetComponents<Entity>());
        Assert.Equal("CompA", EntityEventLog.SetOf(entity));
    }

    [Fact]
    public void Second_component_of_one_class_is_refused_with_a_warning_and_the_entity_keeps_working()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA>("E"));
        Runtime.Step();
        var entity = go.GetComponent<Entity>()!;

        // The refusal is wider than the lookup: with a CompA present a CompADerived is turned away
        // as well, although the entity tells the two classes apart when searching.
        Assert.Null(go.AddComponent<CompA>());
        Assert.Null(go.AddComponent<CompADerived>());
        // A CompB added behind the entity's back never joined it; adding it through the entity is refused.
        var stray = go.AddComponent<CompB>();
        Assert.Null(entity.AddEComponent<CompB>());
        entity.EnableComponent<CompB>();
        Runtime.Step();

        // Refused: the second CompA, the CompADerived, and CompB through the entity twice.
        Assert.Equal(4, Lines(LogType.Warning).Count(l => l.EndsWith("because E already contains the same component.", StringComparison.Ordinal)));
        Assert.Empty(Lines(LogType.Exception));
        Assert.Same(stray, go.GetComponent<CompB>());
        Assert.Equal("CompA", EntityEventLog.SetOf(entity));
    }
}
