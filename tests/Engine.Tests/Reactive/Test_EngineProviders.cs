/*
 * Drives the engine's reactive streams and timers from a test runtime whose frames advance only on
 * request, through Step or Advance. xUnit builds a new instance per test, so the runtime starts
 * fresh and Dispose ends it before the next test. The tests subscribe first, then move the loop,
 * then compare what the callbacks counted or recorded.
 */
using System.Runtime.CompilerServices;
using Engine.Logging;
using Engine.Testing;
using Engine.Timing;
using R3;

namespace Engine.Tests.Reactive;

public sealed class Test_EngineProviders : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Every_update_stream_ticks_once_per_frame_and_fixed_stream_once_per_fixed_step()
    {
        var frames = 0;
        var fixedSteps = 0;
        using var a = Observable.EveryUpdate().Subscribe(_ => frames++);
        using var b = Observable.EveryUpdate(Engine.Reactive.EngineFrameProvider.FixedUpdate).Subscribe(_ => fixedSteps++);
        _runtime.Advance(1.0);
        // One second of game time gives about 60 frames and 50 fixed steps; the range of one
        // either way absorbs rounding at the ends.
        Assert.InRange(frames, 59, 61);
        Assert.InRange(fixedSteps, 49, 51);
    }

    [Fact]
    public void Timer_follows_game_time_and_stops_at_time_scale_zero()
    {
        var fired = false;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => fired = true);
        Time.TimeScale = 0f;
        _runtime.Step(120);
        Assert.False(fired);
        Time.TimeScale = 1f;
        // The pause must not have used up any of the half second, and 0.55 leaves a few frames of
        // slack past the due time.
        _runtime.Advance(0.55);
        Assert.True(fired);
    }

    [Fact]
    public void A_timer_restarted_every_frame_fires_once_after_its_last_restart_and_its_restarts_allocate_nothing()
    {
        var fired = new List<int>();
        using var timer = Engine.Reactive.EngineTimeProvider.Scaled.CreateTimer(
            static state => ((List<int>)state!).Add(Time.FrameCount), fired, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        var delay = TimeSpan.FromSeconds(0.05);
        void Frame()
        {
            // Restarting twice within one frame also covers a restart that replaces a call
            // scheduled in that same frame.
            timer.Change(delay, Timeout.InfiniteTimeSpan);
            timer.Change(delay, Timeout.InfiniteTimeSpan);
            _runtime.Step();
        }

        for (var i = 0; i < 30; i++) Frame();
        // The first 30 frames warm up code and buffers, so that only the steady cost is measured.
        // The timer cannot fire meanwhile, as its delay is longer than one frame, so the list does
        // not grow either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        timer.Change(delay, Timeout.InfiniteTimeSpan);
        var lastRestart = Time.FrameCount;
        _runtime.Step(10);

        Assert.Equal(0, allocated);
        // At 60 frames per second 0.05 s is three frames, hence the offset. A single entry also
        // shows that none of the earlier restarts fired.
        Assert.Equal(new[] { lastRestart + 3 }, fired);
    }

    [Fact]
    public void Exception_in_a_stream_callback_is_logged_and_the_loop_goes_on()
    {
        var after = 0;
        using var bad = Observable.EveryUpdate().Take(1).Subscribe(_ => throw new InvalidOperationException("stream boom"));
        using var good = Observable.EveryUpdate().Subscribe(_ => after++);
        _runtime.Step(3);
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Exception && l.Message.Contains("stream boom"));
        Assert.True(after >= 2);
    }

    /// <summary>A cancelled call waits in the loop until its due time; it must not keep the subscriber meanwhile.</summary>
    [Fact]
    public void A_disposed_interval_keeps_nothing_of_its_subscriber_while_its_cancelled_call_waits()
    {
        var subscriber = SubscribeAndDispose();

        _runtime.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims what finalizers let go of after the first one.
        GC.Collect();

        Assert.False(subscriber.IsAlive);
    }

    /// <summary>
    /// Without inlining, the list's local variable ends with this method's stack frame and cannot
    /// keep the list alive in the caller. The static lambda takes the list as state, so no closure
    /// holds it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference SubscribeAndDispose()
    {
        var subscriber = new List<int>();
        Observable.Interval(TimeSpan.FromSeconds(30)).Subscribe(subscriber, static (_, ticks) => ticks.Add(Time.FrameCount)).Dispose();
        return new WeakReference(subscriber);
    }
}
