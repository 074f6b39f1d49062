/*
 * Covers the catalog of systems and the static calls for waiting on systems and switching them. A
 * system is cataloged under its class when created and leaves when destroyed, whether or not it is
 * switched on. Waits are tasks: a test starts one, moves time with Runtime.Step or Runtime.Advance
 * and checks the task on either side of the expected moment. Further tests cover tags, duplicates
 * and classes added automatically.
 */
using Engine.Logging;
using Engine.Objects;
using Quintar.Core;

namespace Foundation.Tests.Quintar.Core;

public sealed class Test_SystemsContainer : RuntimeFixture
{
    [Fact]
    public void System_is_cataloged_when_created_even_while_switched_off_and_waiting_for_all_waits_for_it()
    {
        PlainSystem system = null!;
        Load(_ =>
        {
            system = new GameObject("S").AddComponent<PlainSystem>();
            system.Enabled = false;
        });
        Assert.True(SystemsContainer.Instance!.CheckIfSystemCataloged(typeof(PlainSystem)));

        var all = Systems.AllSystemsInitialization();
        // Ten frames make no difference, because a switched-off system does not start up. One such
        // system holds up everybody who waits for all of them until it is enabled.
        Runtime.Step(10);
        Assert.False(all.IsCompleted);

        system.Enabled = true;
        Runtime.Step();
        Assert.True(all.IsCompletedSuccessfully);
    }

    [Fact]
    public void Waiting_for_all_with_no_systems_completes_one_timer_tick_later()
    {
        var all = Systems.AllSystemsInitialization();
        // Even with nothing to wait for, the task is still open on return, so callers can't count
        // on continuing within the same frame.
        Assert.False(all.IsCompleted);

        Runtime.Step();

        Assert.True(all.IsCompletedSuccessfully);
    }

    [Fact]
    public void Waiting_for_all_waits_for_each_cataloged_system_in_turn()
    {
        Load(_ =>
        {
            Object<PlainSystem>("Plain");
            Object<SlowSystem>("Slow");
        });

        var all = Systems.AllSystemsInitialization();
        // SlowSystem's start-up ends between 1.9 and 2.1, and the two advances check both sides of
        // it. Plain being ready earlier does not complete the wait.
        Runtime.Advance(1.9);
        Assert.False(all.IsCompleted);
        Runtime.Advance(0.2);

        Assert.True(all.IsCompletedSuccessfully);
    }

    [Fact]
    public void Waiting_for_an_uncataloged_class_completes_on_the_next_frame_with_one_error()
    {
        var wait = Systems.SystemInitialization<PlainSystem>();
        Assert.False(wait.IsCompleted);

        Runtime.Step();
        // The task completes successfully although the system is missing, so only the logged error
        // tells a caller. The three further frames check that the error is not repeated.
        Assert.True(wait.IsCompletedSuccessfully);
        Runtime.Step(3);

        Assert.Equal(["System " + typeof(PlainSystem).FullName + " is not cataloged."], Lines(LogType.Error));
    }

    [Fact]
    public void Class_cataloged_during_the_one_tick_wait_is_waited_for()
    {
        var wait = Systems.SystemInitialization<SlowSystem>();
        // Created after the wait began but before any frame ran. The catalog is looked at again
        // after one tick, so the class is found and the wait lasts for its full start-up.
        new GameObject("S").AddComponent<SlowSystem>();

        Runtime.Advance(1.9);
        Assert.False(wait.IsCompleted);
        Runtime.Advance(0.2);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.DoesNotContain(Lines(LogType.Error), l => l.EndsWith("is not cataloged.", StringComparison.Ordinal));
    }

    [Fact]
    public void System_initialized_and_then_disabled_still_counts_as_initialized_until_enabled_again()
    {
        SlowSystem system = null!;
        Load(_ => system = Object<SlowSystem>("S").GetComponent<SlowSystem>()!);
        Runtime.Advance(2.1);
        system.Enabled = false;

        // The task is already complete when returned, with no frame in between, although the
        // system is switched off at this point.
        Assert.True(Systems.SystemInitialization<SlowSystem>().IsCompletedSuccessfully);

        system.Enabled = true;
        var wait = Systems.SystemInitialization<SlowSystem>();
        Runtime.Step();
        // Enabling starts the whole start-up again, so the earlier completion no longer counts and
        // the wait takes as long as the first time.
        Assert.False(wait.IsCompleted);
        Runtime.Advance(2.1);
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void Failed_start_up_is_reported_by_the_waits_and_does_not_hold_up_waiting_for_all()
    {
        Load(_ =>
        {
            Object<Test_BaseSystem.FailingSystem>("Failing");
            Object<SlowSystem>("Slow");
        });

        var all = Systems.AllSystemsInitialization();
        var one = Systems.SystemInitialization<Test_BaseSystem.FailingSystem>();
        Runtime.Advance(2.1);

        // Both tasks end successfully despite the failure, so a caller can't tell from the task
        // that a system is unusable. The all-systems wait goes on past the failing one to
        // SlowSystem.
        Assert.True(all.IsCompletedSuccessfully);
        Assert.True(one.IsCompletedSuccessfully);
        var failed = "System " + typeof(Test_BaseSystem.FailingSystem).FullName + " failed to initialize.";
        // One error for each of the two waits, while the exception behind them is logged once.
        Assert.Equal(2, Lines(LogType.Error).Count(l => l == failed));
        Assert.Single(Lines(LogType.Exception));
    }

    [Fact]
    public void Waiting_for_a_tag_waits_only_for_the_systems_with_it()
    {
        TaggedX tagged = null!;
        Load(_ =>
        {
            tagged = Object<TaggedX>("X").GetComponent<TaggedX>()!;
            tagged.Enabled = false;
            Object<TaggedOther>("Other").GetComponent<TaggedOther>()!.Enabled = false;
        });

        var x = Systems.SystemsWithTagInitialization("x");
        var none = Systems.SystemsWithTagInitialization("y");
        Runtime.Step();
        Assert.False(x.IsCompleted);
        Assert.True(none.IsCompletedSuccessfully);

        // Other stays switched off, so the wait completing now proves that it never included that
        // system.
        tagged.Enabled = true;
        Runtime.Step();
        Assert.True(x.IsCompletedSuccessfully);
    }

    [Fact]
    public void Switching_by_tag_matches_the_tag_exactly()
    {
        TaggedX x = null!;
        TaggedOther other = null!;
        Load(_ =>
        {
            x = Object<TaggedX>("X").GetComponent<TaggedX>()!;
            other = Object<TaggedOther>("Other").GetComponent<TaggedOther>()!;
        });

        // The two tags differ only in case: this call stops X and leaves Other running, while the
        // later call with a capital X enables only Other.
        Systems.DisableSystemsWithTag("x");
        Assert.Equal((false, true), (x.Enabled, other.Enabled));

        Systems.DisableAllRegisteredSystems();
        Systems.EnableSystemsWithTag("X");
        Assert.Equal((false, true), (x.Enabled, other.Enabled));

        Systems.EnableAllRegisteredSystems();
        Assert.Equal((true, true), (x.Enabled, other.Enabled));
        // X was already off when all systems were disabled, so that call did not run its disable
        // hook again and the count stays at 1.
        Assert.Equal(1, x.Disables);
    }

    [Fact]
    public void System_counts_as_enabled_by_its_own_switch_whatever_its_object()
    {
        GameObject go = null!;
        Load(_ => go = Object<PlainSystem>("S"));
        var container = SystemsContainer.Instance!;

        go.SetActive(false);
        // The answer comes from the component's own switch, so true does not mean that the system
        // is running: its object is inactive here. A class that isn't cataloged gives false rather
        // than an error.
        Assert.True(container.CheckIfSystemEnabled(typeof(PlainSystem)));

        go.GetComponent<PlainSystem>()!.Enabled = false;
        Assert.False(container.CheckIfSystemEnabled(typeof(PlainSystem)));
        Assert.True(container.CheckIfSystemCataloged(typeof(PlainSystem)));
        Assert.False(container.CheckIfSystemEnabled(typeof(SlowSystem)));
    }

    [Fact]
    public void Second_system_of_a_class_is_reported_and_its_destruction_leaves_the_first_cataloged()
    {
        GameObject first = null!, second = null!;
        Load(_ =>
        {
            first = Object<PlainSystem>("First");
            second = Object<PlainSystem>("Second");
        });
        var container = SystemsContainer.Instance!;

        Assert.Equal(["[SystemsContainer]: Couldn't add system to catalog " + typeof(PlainSystem).FullName +
            " -> Second! Another instance of this system is already added."], Lines(LogType.Error));

        // Destroying the refused duplicate must not remove the entry of its class, which belongs
        // to First. DestroyImmediate lets the catalog be checked without running a frame.
        EngineObject.DestroyImmediate(second);
        Assert.True(container.CheckIfSystemCataloged(typeof(PlainSystem)));

        EngineObject.DestroyImmediate(first);
        Assert.False(container.CheckIfSystemCataloged(typeof(PlainSystem)));
    }

    [Fact]
    public void Removing_a_class_from_the_catalog_removes_whichever_system_it_holds()
    {
        Load(_ => Object<PlainSystem>("S"));
        var container = SystemsContainer.Instance!;

        container.RemoveSystemFromCatalog(typeof(PlainSystem));

        Assert.False(container.CheckIfSystemCataloged(typeof(PlainSystem)));
    }

    [Fact]
    public void Null_system_is_refused()
    {
        var error = Assert.Throws<ArgumentNullException>(() => SystemsContainer.Instance!.AddSystemToCatalog(null!, typeof(PlainSystem)));

        Assert.Equal("system", error.ParamName);
    }

    [Fact]
    public void Marked_class_is_added_to_the_catalog_object_unless_one_is_cataloged()
    {
        var container = SystemsContainer.Instance!;

        // Being in the list is not enough: PlainSystem lacks the RegisterAutomatically mark and is
        // skipped. AutoSystem<int> carries the mark of its generic definition and is added to the
        // container's own object.
        SystemsContainer.RegisterAutomatically([typeof(PlainSystem), typeof(AutoSystem<int>)]);
        Assert.IsType<AutoSystem<int>>(container.GameObject.GetComponent<AutoSystem<int>>());
        Assert.Null(container.GameObject.GetComponent<PlainSystem>());
        Assert.Empty(Lines(LogType.Log));

        // The class is cataloged by now, so the second pass adds nothing and only logs that.
        SystemsContainer.RegisterAutomatically([typeof(AutoSystem<int>)]);
        Assert.Single(container.GameObject.GetComponents<AutoSystem<int>>());
        Assert.Equal(["System " + typeof(AutoSystem<int>).FullName + " is already registered."], Lines(LogType.Log));
    }

    [Fact]
    public void Start_up_scan_adds_nothing_when_no_class_is_marked()
    {
        Load(_ => Object<PlainSystem>("S"));

        // Counts all systems present, so the one created above must be alone. A marked class that
        // isn't generic, added to this assembly, would be picked up by the scan and make this
        // fail.
        Assert.Single(EngineObject.FindObjectsByType<BaseSystem>());
    }

    // Open generic, so the start-up scan of every scene load in this assembly never picks it up.
    [RegisterAutomatically]
    public sealed class AutoSystem<TMarker> : BaseSystem;
}
