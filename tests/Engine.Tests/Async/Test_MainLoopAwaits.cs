/*
 * Checks in which frame, and on which thread, waits resume when the main loop drives them. The
 * tests start a wait, step the runtime by hand and compare recorded frame numbers or task states.
 * Two probe behaviours do the same from inside Update and FixedUpdate, where the wait begins in
 * the middle of a frame. The shared rule is that a zero delay or a next-frame yield resumes one
 * frame after it began, not in the same one.
 */
using Engine.Async;
using Engine.Routines;
using Engine.Testing;
using Engine.Timing;
using Engine.Objects;
using R3;

namespace Engine.Tests.Async;

public sealed class Test_MainLoopAwaits : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Await_resumes_on_the_main_thread_and_a_zero_wait_resumes_in_the_next_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedFrame = null, resumedThread = null;
        var startFrame = Time.FrameCount;

        async Task Run()
        {
            await Wait.Span(TimeSpan.Zero);
            resumedFrame = Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }

        Run().Forget();
        // Run has already executed up to its await, so null here proves that a zero wait does not
        // complete on the spot.
        Assert.Null(resumedFrame);
        _runtime.Step();
        Assert.Equal(startFrame + 1, resumedFrame);
        Assert.Equal(mainThread, resumedThread);
    }

    [Fact]
    public void Next_frame_yield_of_a_routine_started_in_Update_resumes_in_the_following_frame()
    {
        var probe = new GameObject("Probe").AddComponent<RoutineInUpdate>();
        // Three frames cover the Update that starts the routine and the frame after it. If Update
        // never ran, both fields would stay at -1 and the assert would fail, comparing 0 with -1.
        _runtime.Step(3);
        Assert.Equal(probe.StartedFrame + 1, probe.ResumedFrame);
    }

    [Fact]
    public void Scaled_wait_never_resumes_at_time_scale_zero_while_a_realtime_wait_does()
    {
        var scaledDone = false;
        var realDone = false;
        Time.TimeScale = 0f;
        // The continuation is posted to the current synchronization context instead of a pool
        // thread, so the flag is set while the loop is stepped. Taking the scheduler throws when
        // no context is current, so the runtime must be started first.
        Wait.Seconds(1).ContinueWith(_ => scaledDone = true, TaskScheduler.FromCurrentSynchronizationContext());
        Wait.Seconds(1, realtime: true).ContinueWith(_ => realDone = true, TaskScheduler.FromCurrentSynchronizationContext());

        // Scaled time stands still here, so only unscaled time can carry a wait past its one
        // second; 120 frames must be enough for that.
        _runtime.Step(120);

        Assert.True(realDone);
        Assert.False(scaledDone);
    }

    [Fact]
    public void Exception_in_a_fire_and_forget_task_reaches_the_error_log()
    {
        async Task Fail()
        {
            // The wait moves the throw to a later frame, after Forget has returned, so no caller
            // is left to catch it.
            await Wait.NextFrame();
            throw new InvalidOperationException("lost?");
        }

        Fail().Forget();
        _runtime.Step(3);
        Assert.Contains(_runtime.Logs, l => l.Type == Engine.Logging.LogType.Exception && l.Message.Contains("lost?"));
    }

    [Fact]
    public void Cancelling_a_wait_ends_it_as_cancelled_and_a_finished_wait_ignores_a_later_cancel()
    {
        using var source = new CancellationTokenSource();
        var cancelled = Wait.Seconds(10, cancellation: source.Token);
        var finished = Wait.Seconds(0.1, cancellation: source.Token);
        // 0.2 seconds completes the 0.1 wait and leaves the 10 second one pending, so the shared
        // token is cancelled with one wait in each state.
        _runtime.Advance(0.2);
        Assert.True(finished.IsCompletedSuccessfully);
        source.Cancel();
        _runtime.Step();
        Assert.True(cancelled.IsCanceled);
        Assert.True(finished.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Public because the public theory method takes it as a parameter; a less accessible type
    /// would not compile.
    /// </summary>
    public enum ZeroDelayKind { WaitSeconds, InvokeByName, ReactiveTimer }

    [Theory]
    [InlineData(ZeroDelayKind.WaitSeconds, false)]
    [InlineData(ZeroDelayKind.WaitSeconds, true)]
    [InlineData(ZeroDelayKind.InvokeByName, false)]
    [InlineData(ZeroDelayKind.InvokeByName, true)]
    [InlineData(ZeroDelayKind.ReactiveTimer, false)]
    [InlineData(ZeroDelayKind.ReactiveTimer, true)]
    public void Zero_delay_armed_during_a_frame_first_fires_in_the_next_frame(ZeroDelayKind kind, bool fromFixedStep)
    {
        var probe = new GameObject("Probe").AddComponent<ZeroDelayArmer>();
        // Both fields are set before the first step, so the update callbacks already see the
        // chosen case.
        probe.Kind = kind;
        probe.FromFixedStep = fromFixedStep;

        _runtime.Step(4);

        Assert.True(probe.ArmedFrame > 0);
        Assert.Equal(probe.ArmedFrame + 1, probe.FiredFrame);
    }

    private sealed class RoutineInUpdate : Behaviour
    {
        public int StartedFrame = -1;
        public int ResumedFrame = -1;

        protected override void Update()
        {
            if (StartedFrame >= 0) return;
            StartedFrame = Time.FrameCount;
            StartCoroutine(Body());
        }

        private System.Collections.IEnumerator Body()
        {
            yield return null;
            ResumedFrame = Time.FrameCount;
        }
    }

    private sealed class ZeroDelayArmer : Behaviour
    {
        public ZeroDelayKind Kind;
        public bool FromFixedStep;
        public int ArmedFrame = -1;
        public int FiredFrame = -1;

        protected override void FixedUpdate()
        {
            if (FromFixedStep) Arm();
        }

        protected override void Update()
        {
            if (!FromFixedStep) Arm();
        }

        private void Arm()
        {
            // The callbacks run again in later frames, and FixedUpdate may run several times in
            // one. Arming once keeps ArmedFrame paired with the one delay that was started.
            if (ArmedFrame >= 0) return;
            ArmedFrame = Time.FrameCount;
            switch (Kind)
            {
                case ZeroDelayKind.WaitSeconds:
                    Wait.Seconds(0).ContinueWith(_ => Fired(), TaskScheduler.FromCurrentSynchronizationContext());
                    break;
                case ZeroDelayKind.InvokeByName:
                    Invoke(nameof(Fired), 0f);
                    break;
                case ZeroDelayKind.ReactiveTimer:
                    Observable.Timer(TimeSpan.Zero).Subscribe(_ => Fired());
                    break;
            }
        }

        public void Fired()
        {
            // Keeps the first firing, so a later repeat cannot hide one that came too early.
            if (FiredFrame < 0) FiredFrame = Time.FrameCount;
        }
    }
}
