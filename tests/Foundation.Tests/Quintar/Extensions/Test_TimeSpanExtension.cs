/*
 * Checks that a TimeSpan can be awaited in scaled game time, with completion seen only as frames
 * are stepped. Each test starts a local async method without awaiting it, steps the runtime by
 * hand and then looks at what the method recorded.
 */
using Engine.Async;
using Engine.Testing;
using Engine.Timing;
using Quintar.Extensions;

namespace Foundation.Tests.Quintar.Extensions;

public sealed class Test_TimeSpanExtension : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.1f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void One_tick_span_resumes_in_the_next_frame_not_the_current_one()
    {
        var startFrame = Time.FrameCount;
        int? resumedFrame = null;

        async Task Run()
        {
            // One tick is 100 ns, far less than a frame, yet the wait still lasts until the next
            // frame.
            await TimeSpan.FromTicks(1);
            resumedFrame = Time.FrameCount;
        }

        Run().Forget();
        Assert.Null(resumedFrame);
        _runtime.Step();

        Assert.Equal(startFrame + 1, resumedFrame);
    }

    [Fact]
    public void Span_completes_once_that_much_scaled_game_time_has_passed()
    {
        double? resumedAt = null;
        var startedAt = Time.TimeAsDouble;

        async Task Run()
        {
            await TimeSpan.FromSeconds(1);
            resumedAt = Time.TimeAsDouble;
        }

        Run().Forget();
        // Nine frames of 0.1 s make 0.9 s, which is too early. Two more reach 1.1 s, leaving one
        // frame of slack for rounding.
        _runtime.Step(9);
        Assert.Null(resumedAt);
        _runtime.Step(2);

        Assert.NotNull(resumedAt);
        Assert.InRange(resumedAt.Value - startedAt, 1.0 - 1e-6, 1.1 + 1e-6);
    }

    [Fact]
    public void Span_does_not_pass_while_the_game_is_paused()
    {
        var done = false;

        async Task Run()
        {
            await TimeSpan.FromSeconds(0.5);
            done = true;
        }

        Time.TimeScale = 0f;
        Run().Forget();
        // Twenty frames at scale 0 add no game time. The six frames after resuming add 0.6 s,
        // enough for the 0.5 s wait.
        _runtime.Step(20);
        Assert.False(done);

        Time.TimeScale = 1f;
        _runtime.Step(6);
        Assert.True(done);
    }
}
