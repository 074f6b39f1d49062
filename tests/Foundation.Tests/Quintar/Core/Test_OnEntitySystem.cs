/*
 * Exercises systems that track whole entities by required and excluded component classes. A test
 * loads a system beside some entities, steps the runtime so that their sets are rebuilt, then
 * reads system.Tracks and system.Events. Switching a component changes the match only at the
 * rebuild after the frame, while switching the object or the system acts at once. OnArrival lets a
 * test run its own code in the arrival hook, for example to attach a subscription that should end
 * with the tracking.
 */
using Engine.Logging;
using Engine.Objects;
using Quintar.Core;

namespace Foundation.Tests.Quintar.Core;

public sealed class Test_OnEntitySystem : RuntimeFixture
{
    [Fact]
    public void Entity_with_the_excluded_class_enabled_is_tracked_in_the_after_frame_update_of_the_frame_that_disables_it()
    {
        RequiresAExcludesB system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            go = Object<Entity, CompA, CompB>("E");
        });
        Runtime.Step();
        var entity = go.GetComponent<Entity>()!;
        // E first registered with an empty set, which lacks the required CompA, and was then
        // rebuilt with both classes, which CompB rules out. Neither state fits, so no arrival has
        // been logged so far.
        Assert.False(system.Tracks(entity));

        var probe = go.AddComponent<FrameProbe>();
        // Nullable, so a probe that never ran leaves null, which Assert.False rejects just as it
        // rejects true.
        bool? trackedAtLateUpdate = null;
        probe.OnUpdate = () => go.GetComponent<CompB>()!.Disable();
        probe.OnLateUpdate = () => trackedAtLateUpdate = system.Tracks(entity);
        Runtime.Step();

        Assert.False(trackedAtLateUpdate);
        Assert.True(system.Tracks(entity));
        Assert.Equal(["registered E tracked=False"], system.Events);
    }

    [Fact]
    public void Required_component_switched_off_and_on_in_one_frame_gives_one_registration_update_and_no_reports()
    {
        RequiresAExcludesB system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            go = Object<Entity, CompA>("E");
        });
        Runtime.Step();
        // Drops the arrival logged in the first frame, so that the empty list at the end speaks
        // only for the switching.
        system.Events.Clear();
        var events = new EntityEventLog();
        var a = go.GetComponent<CompA>()!;
        var probe = go.AddComponent<FrameProbe>();
        probe.OnUpdate = () =>
        {
            a.Disable();
            a.Enable();
            // Runs the toggle in the first of the two frames only; a second run would publish a
            // second update.
            probe.OnUpdate = null;
        };

        Runtime.Step(2);

        Assert.Equal(["updated E [CompA]"], events.Lines);
        // The registry publishes an update, but the entity was tracked before it and still fits
        // after it, so neither hook runs.
        Assert.Empty(system.Events);
        Assert.True(system.Tracks(go.GetComponent<Entity>()!));
    }

    [Fact]
    public void Entity_that_becomes_suited_and_unsuited_again_before_its_rebuild_is_never_reported()
    {
        RequiresAExcludesB system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            go = Object<Entity, CompA, CompB>("E");
        });
        Runtime.Step();
        var b = go.GetComponent<CompB>()!;

        // Both switches happen before the next rebuild, which sees only the final state, CompA
        // with CompB. The moment in which CompB was off never reaches the system.
        b.Disable();
        b.Enable();
        Runtime.Step(2);

        Assert.Empty(system.Events);
    }

    [Fact]
    public void Entity_present_at_enable_is_tracked_before_its_hook_and_a_later_arrival_only_after_it()
    {
        RequiresAExcludesB system = null!;
        Load(_ =>
        {
            Object<Entity, CompA>("Early");
            system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            system.Enabled = false;
        });
        Runtime.Step();

        // Early already has its set, so enabling takes it in at once and its hook sees it as
        // tracked. Late gets its entity and set during the step below and arrives the normal way,
        // with the hook ahead of the tracking. An arrival hook can therefore meet either state and
        // must not rely on Tracks.
        system.Enabled = true;
        Object<CompA>("Late");
        Runtime.Step();

        Assert.Equal(["registered Early tracked=True", "registered Late tracked=False"], system.Events);
    }

    [Fact]
    public void Switching_a_tracked_entity_off_and_on_reports_departure_and_arrival_at_once()
    {
        RequiresAExcludesB system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            go = Object<Entity, CompA>("E");
        });
        Runtime.Step();
        system.Events.Clear();

        // No frame runs between the switches and the checks, so both reports come from SetActive
        // itself. The return needs no rebuild because the entity registers again with its last
        // set, which still holds CompA.
        go.SetActive(false);
        Assert.Equal(["unregistered E tracked=False"], system.Events);
        go.SetActive(true);

        Assert.Equal(["unregistered E tracked=False", "registered E tracked=False"], system.Events);
    }

    [Fact]
    public void Disabling_the_system_ends_entity_subscriptions_without_departures_and_enabling_reports_every_entity_anew()
    {
        RequiresAExcludesB system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            go = Object<Entity, CompA>("E");
        });
        var subscription = new Probe();
        // Assigned before the step, as the arrival happens in it. The hook runs while Tracks still
        // says False, yet the subscription is kept: an entity that is just arriving is accepted,
        // unlike one the system does not track at all.
        system.OnArrival = entity => system.AddToEntityDisposable(entity, subscription);
        Runtime.Step();
        var entity = go.GetComponent<Entity>()!;
        Assert.False(subscription.Disposed);

        system.Enabled = false;

        Assert.True(subscription.Disposed);
        Assert.False(system.Tracks(entity));
        Assert.Equal(["registered E tracked=False"], system.Events);

        system.Enabled = true;
        // The first line comes from a rebuild, with the hook ahead of the tracking. The second
        // comes from enabling the system with E already present, where the tracking goes first.
        Assert.Equal(["registered E tracked=False", "registered E tracked=True"], system.Events);
    }

    [Fact]
    public void Entity_subscription_lasts_until_the_entity_stops_being_tracked()
    {
        RequiresAExcludesB system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            go = Object<Entity, CompA>("E");
        });
        var subscription = new Probe();
        system.OnArrival = entity => system.AddToEntityDisposable(entity, subscription);
        Runtime.Step();

        go.GetComponent<CompA>()!.Disable();
        // The component is off, but the entity remains tracked until its set is rebuilt in the
        // step below, and the subscription lives exactly as long.
        Assert.False(subscription.Disposed);
        Runtime.Step();

        Assert.True(subscription.Disposed);
    }

    [Fact]
    public void Subscription_for_an_entity_the_system_does_not_track_is_disposed_at_once()
    {
        RequiresAExcludesB system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            go = Object<Entity, CompA, CompB>("E");
        });
        Runtime.Step();
        var subscription = new Probe();

        // CompB keeps E out of the tracking, so no departure would come later to dispose the
        // subscription.
        system.AddToEntityDisposable(go.GetComponent<Entity>()!, subscription);

        Assert.True(subscription.Disposed);
    }

    [Fact]
    public void Without_required_classes_every_entity_without_an_excluded_class_is_tracked()
    {
        ExcludesC system = null!;
        Load(_ =>
        {
            system = Object<ExcludesC>("S").GetComponent<ExcludesC>()!;
            Object<Entity, CompB>("B");
            Object<Entity, CompB, CompC>("BC");
            Object<Entity>("Bare");
        });
        // A new entity registers with an empty set, which no exclusion rules out.
        Assert.Equal(["registered B tracked=False", "registered BC tracked=False", "registered Bare tracked=False"], system.Events);
        Runtime.Step();

        // The step gives BC its real set, CompB,CompC, and the exclusion now applies. A system
        // without required classes thus briefly takes in entities that don't fit, and its hooks
        // must cope with such a short stay.
        Assert.Equal(["registered B tracked=False", "registered BC tracked=False", "registered Bare tracked=False", "unregistered BC tracked=False"],
            system.Events);
    }

    [Fact]
    public void Classes_given_in_code_join_those_of_the_attributes()
    {
        AddsComponentsInCode system = null!;
        Load(_ =>
        {
            system = Object<AddsComponentsInCode>("S").GetComponent<AddsComponentsInCode>()!;
            Object<Entity, CompA>("A");
            Object<Entity, CompA, CompB>("AB");
            Object<Entity, CompA, CompB, CompC>("ABC");
        });
        Runtime.Step();

        // AB passes where A does not, so CompB is required; ABC fails where AB passes, so CompC is
        // excluded. There is also no early arrival with an empty set, since required classes rule
        // that out.
        Assert.Equal(["registered AB tracked=False"], system.Events);
    }

    [Fact]
    public void Tracking_starts_when_the_start_up_completes_with_every_suited_entity_found_then()
    {
        SlowTracking system = null!;
        Load(_ =>
        {
            system = Object<SlowTracking>("S").GetComponent<SlowTracking>()!;
            Object<Entity, CompA>("Early");
        });
        Runtime.Advance(0.5);
        Object<CompA>("During");
        Runtime.Advance(0.4);
        Assert.Empty(system.Events);

        // The clock goes from 0.9, where nothing has been reported, to 1.1, so the start-up ends
        // in between. During was created at 0.5 and is picked up together with Early, both tracked
        // before their hooks. After comes later and takes the normal path, hook first.
        Runtime.Advance(0.2);
        Object<CompA>("After");
        Runtime.Step();

        Assert.Equal(["registered Early tracked=True", "registered During tracked=True", "registered After tracked=False"], system.Events);
    }

    [Fact]
    public void Arrival_hook_that_throws_is_logged_and_the_entity_stays_tracked_until_it_leaves()
    {
        RequiresAExcludesB system = null!;
        GameObject go = null!;
        Load(_ =>
        {
            system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            go = Object<Entity, CompA>("E");
        });
        system.OnArrival = _ => throw new InvalidOperationException("arrival failed");
        Runtime.Step();
        var entity = go.GetComponent<Entity>()!;
        // The exception is logged and does not undo the arrival. The entity still gets its
        // departure later, so that hook must cope with an arrival that broke off halfway.
        Assert.True(system.Tracks(entity));

        go.GetComponent<CompA>()!.Disable();
        Runtime.Step();

        Assert.Equal(["System.InvalidOperationException: arrival failed"], Lines(LogType.Exception));
        Assert.Equal(["registered E tracked=False", "unregistered E tracked=False"], system.Events);
    }
}
