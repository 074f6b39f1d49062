/*
 * Checks when EngineObject.Destroy with a delay takes effect, and in what order relative to other
 * timers. The tests set delays in seconds and move the runtime past them with Advance.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Objects;

public sealed class Test_DelayedDestroy : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_delayed_destroy_lent_again_takes_only_its_new_object_and_at_its_own_time()
    {
        var first = new GameObject("First");
        EngineObject.Destroy(first, 0.5f);
        _runtime.Advance(0.6);
        Assert.True(first.IsDestroyed);

        // The first destroy has fired and is lent to these; each goes at its own due time.
        var soon = new GameObject("Soon");
        var later = new GameObject("Later");
        EngineObject.Destroy(soon, 0.5f);
        EngineObject.Destroy(later, 1f);
        // 0.6 seconds is past the 0.5 of one and short of the 1 of the other; the next 0.5 brings
        // the total to 1.1 and passes both.
        _runtime.Advance(0.6);
        Assert.True(soon.IsDestroyed);
        Assert.False(later.IsDestroyed);
        _runtime.Advance(0.5);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void A_delayed_destroy_keeps_its_place_among_the_timers_due_at_the_same_time()
    {
        var unit = new GameObject("Unit");
        bool? pendingBefore = null, pendingAfter = null;
        // Three timers fall due at 0.5 and run in the order they were scheduled, so the first
        // callback sees the object untouched and the last sees it marked as pending.
        EngineLoop.Timers.ScheduleScaled(0.5, () => pendingBefore = unit.IsDestroyPending);
        EngineObject.Destroy(unit, 0.5f);
        EngineLoop.Timers.ScheduleScaled(0.5, () => pendingAfter = unit.IsDestroyPending);

        _runtime.Advance(0.6);

        Assert.Equal((false, true), (pendingBefore, pendingAfter));
        // Pending is an intermediate state; by the end of the advance the object is really
        // destroyed.
        Assert.True(unit.IsDestroyed);
    }
}
