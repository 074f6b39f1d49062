/*
 * Checks awaiting a time span directly and the sequence helpers on empty input. The awaiting tests
 * start a local async method, which runs synchronously up to its await, and then step frames of
 * 0.1 s to see when it resumes.
 */
using Engine.Async;
using Engine.Logging;
using Engine.Testing;
using Engine.Timing;
using Tandrel.Common.Extensions;

namespace Framework.Tests.Extensions;

public sealed class Test_TimeSpanAndSequenceTwins : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.1f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Awaited_span_completes_after_that_much_scaled_time_never_in_the_starting_frame()
    {
        var startFrame = Time.FrameCount;
        int? resumedFrame = null;
        async Task Run()
        {
            await TimeSpan.FromSeconds(0.3);
            resumedFrame = Time.FrameCount;
        }

        // Forget leaves the task unawaited, so the test itself can drive the frames the task waits
        // for.
        Run().Forget();
        Assert.Null(resumedFrame);
        // Two frames make 0.2 s, still short of 0.3; the third completes the span.
        _runtime.Step(2);
        Assert.Null(resumedFrame);
        _runtime.Step();

        Assert.Equal(startFrame + 3, resumedFrame);
    }

    [Fact]
    public void Zero_span_still_waits_for_the_next_frame()
    {
        var resumed = false;
        async Task Run()
        {
            await TimeSpan.Zero;
            resumed = true;
        }

        Run().Forget();
        Assert.False(resumed);
        _runtime.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void Sequence_twin_behaves_and_logs_as_the_runtime_one()
    {
        // An empty set of wanted items is trivially contained, yet it offers no item that could
        // match.
        Assert.True(new[] { 1, 2 }.ContainsAllItems(Array.Empty<int>()));
        Assert.False(new[] { 1, 2 }.ContainsAnyItems(Array.Empty<int>()));
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().GetRandomElement());

        Assert.Equal(new LogEntry(LogType.Error, "Couldn't get random element. Source sequence is empty.", null), Assert.Single(_runtime.Logs));
    }
}
