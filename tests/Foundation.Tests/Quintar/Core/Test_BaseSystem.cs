/*
 * Checks the life cycle of BaseSystem: start-up, the per-frame hooks, disabling, required systems
 * and prohibited handlers. Each test builds its scene through Load, moves time with Runtime.Step
 * or Runtime.Advance, then compares counters, the Initialized value or whole log lines. SlowSystem
 * takes two seconds to start, which opens a gap between being enabled and being initialized;
 * advancing 1.9 and then 0.2 seconds lands on either side of its end.
 */
using Engine.Logging;
using Engine.Objects;
using Quintar.Core;
using Quintar.Extensions;

namespace Foundation.Tests.Quintar.Core;

public sealed class Test_BaseSystem : RuntimeFixture
{
    /// <summary>
    /// Compared as a whole line, so the wording and tags are part of what is tested. The bold
    /// prefix carries the class name without its namespace, while the two values use full names.
    /// </summary>
    private static readonly string MissingPlainLine = "<b>[SlowSystem]:</b> Missing required system! EntitySystem = " + typeof(SlowSystem).FullName +
        "; requiredSystem = " + typeof(PlainSystem).FullName;

    [Fact]
    public void Default_start_up_initializes_the_system_inside_its_enable()
    {
        PlainSystem system = null!;
        Load(_ => system = Object<PlainSystem>("S").GetComponent<PlainSystem>()!);

        // No frame is stepped after Load, so the value must already be true once the scene has
        // loaded.
        Assert.True(system.Initialized.CurrentValue);
    }

    [Fact]
    public void Hooks_run_only_while_initialized_and_the_after_frame_hook_after_every_late_update()
    {
        SlowSystem system = null!;
        var order = new List<string>();
        Load(_ =>
        {
            system = Object<SlowSystem>("S").GetComponent<SlowSystem>()!;
            Object<FrameProbe>("Probe").GetComponent<FrameProbe>()!.OnLateUpdate = () => order.Add("late");
        });
        system.AfterUpdate = () => order.Add("after");

        Runtime.Advance(1.9);
        Assert.Equal((0, 0, 0), (system.Updates, system.PhysicsUpdates, system.AfterUpdates));

        Runtime.Advance(0.2);
        // The probe has been adding "late" since the scene loaded, so the list is emptied to leave
        // exactly the three steps that follow.
        order.Clear();
        Runtime.Step(3);

        Assert.True(system.Initialized.CurrentValue);
        Assert.True(system.Updates >= 3 && system.PhysicsUpdates > 0 && system.AfterUpdates >= 3);
        Assert.Equal(["late", "after", "late", "after", "late", "after"], order);
    }

    [Fact]
    public void Disabled_system_gets_no_hook_calls_and_keeps_its_initialized_value()
    {
        PlainSystem system = null!;
        Load(_ => system = Object<PlainSystem>("S").GetComponent<PlainSystem>()!);
        Runtime.Step();

        system.Enabled = false;
        // Taken after disabling, so any later hook call would show up as a difference over the
        // five steps.
        var counts = (system.Updates, system.PhysicsUpdates, system.AfterUpdates);
        Runtime.Step(5);

        Assert.Equal(counts, (system.Updates, system.PhysicsUpdates, system.AfterUpdates));
        Assert.Equal(1, system.Disables);
        Assert.True(system.Initialized.CurrentValue);
    }

    [Fact]
    public void Disabling_clears_the_lifetime_disposables()
    {
        PlainSystem system = null!;
        Load(_ => system = Object<PlainSystem>("S").GetComponent<PlainSystem>()!);
        var disposed = false;
        system.LifetimeDisposables.Add(R3.Disposable.Create(() => disposed = true));

        system.Enabled = false;

        Assert.True(disposed);
    }

    [Fact]
    public void System_disabled_while_its_start_up_runs_is_never_initialized_and_gets_no_required_system_check()
    {
        SlowSystem system = null!;
        Load(_ => system = Object<SlowSystem>("S").GetComponent<SlowSystem>()!);

        Runtime.Advance(1);
        system.Enabled = false;
        // This passes the two-second mark at which start-up would have ended. The scene holds no
        // PlainSystem, so a check would have logged an error; the empty list shows that none ran.
        Runtime.Advance(2);

        Assert.False(system.Initialized.CurrentValue);
        Assert.Empty(Lines(LogType.Error));
    }

    /// <summary>
    /// The rows are: absent, present but disabled, present and enabled. In the first row the
    /// enabled argument is not used. SlowSystem itself derives from PlainSystem, and the error
    /// expected there shows that a derived class does not satisfy the requirement.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Required_system_check_after_start_up_reports_one_that_is_not_cataloged_and_enabled(bool present, bool enabled, bool reported)
    {
        Load(_ =>
        {
            Object<SlowSystem>("Slow");
            if (present) Object<PlainSystem>("Plain").GetComponent<PlainSystem>()!.Enabled = enabled;
        });

        Runtime.Advance(1.9);
        // Nothing is reported yet at 1.9 seconds, because the check waits for start-up to
        // complete.
        Assert.Empty(Lines(LogType.Error));
        Runtime.Advance(0.2);

        Assert.Equal(reported ? [MissingPlainLine] : [], Lines(LogType.Error));
    }

    [Fact]
    public void Each_required_class_is_checked_once()
    {
        Load(_ => Object<NeedsTwiceOver>("S"));

        var line = "<b>[Test_BaseSystem+NeedsTwiceOver]:</b> Missing required system! EntitySystem = " + typeof(NeedsTwiceOver).FullName + "; requiredSystem = ";
        // The attributes name TaggedX and PlainSystem twice each, yet one line per class is
        // expected, in the order of first mention.
        Assert.Equal([line + typeof(TaggedX).FullName, line + typeof(PlainSystem).FullName], Lines(LogType.Error));
    }

    [Fact]
    public void Re_enabled_system_is_uninitialized_until_its_start_up_completes_again()
    {
        SlowSystem system = null!;
        Load(_ => system = Object<SlowSystem>("S").GetComponent<SlowSystem>()!);
        Runtime.Advance(2.1);

        system.Enabled = false;
        system.Enabled = true;

        // Enabling again resets the value at once, whereas disabling alone leaves it true. The
        // full two seconds then have to pass again.
        Assert.False(system.Initialized.CurrentValue);
        Runtime.Advance(2.1);
        Assert.True(system.Initialized.CurrentValue);
    }

    [Fact]
    public void Failing_start_up_is_logged_as_an_exception_and_leaves_the_system_uninitialized()
    {
        FailingSystem system = null!;
        Load(_ => system = Object<FailingSystem>("S").GetComponent<FailingSystem>()!);

        Runtime.Step(2);

        Assert.Equal(["System.InvalidOperationException: start-up failed"], Lines(LogType.Exception));
        Assert.False(system.Initialized.CurrentValue);
        Assert.Equal(0, system.Updates);
    }

    [Fact]
    public void Class_that_declares_engine_handlers_gets_one_tagged_error_per_method_and_works_otherwise()
    {
        HandlerDeclaring system = null!;
        Load(_ => system = Object<HandlerDeclaring>("S").GetComponent<HandlerDeclaring>()!);
        Runtime.Step();

        var prefix = "<b>[Test_BaseSystem+HandlerDeclaring]:</b> Prohibited method declared! System = " + typeof(HandlerDeclaring).FullName + "; methodName = ";
        // Sorted, so the test does not depend on the order in which the two methods are reported.
        Assert.Equal([prefix + "LateUpdate", prefix + "Update"], Lines(LogType.Error).Order(StringComparer.Ordinal));
        Assert.True(system.Initialized.CurrentValue);
        // The class's own Update hides the inherited one, yet the system hook must still be
        // called.
        Assert.True(system.Updates > 0);
    }

    [RequireAnotherSystems(typeof(TaggedX), typeof(PlainSystem), typeof(TaggedX))]
    [RequireAnotherSystems(typeof(PlainSystem))]
    public sealed class NeedsTwiceOver : BaseSystem;

    public sealed class FailingSystem : PlainSystem
    {
        protected override async Task OnSystemEnable()
        {
            // Waiting one tick first makes the exception arrive through the task, after the enable
            // call has returned, and not directly out of that call.
            await TimeSpan.FromTicks(1);
            throw new InvalidOperationException("start-up failed");
        }
    }

    public sealed class HandlerDeclaring : PlainSystem
    {
        /// <summary>
        /// One handler is public and the other private, so the check is exercised for both kinds of
        /// access.
        /// </summary>
        public new void Update() { }

        private new void LateUpdate() { }
    }
}
