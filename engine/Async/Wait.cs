using Engine.Loop;
using Engine.Timing;

namespace Engine.Async;

/// <summary>
/// Awaitable waits measured in game time on the main loop. A wait started in frame N is first examined
/// in frame N+1, so even a zero wait yields a frame.
/// </summary>
public static class Wait
{
    public static Task Seconds(double seconds, bool realtime = false, CancellationToken cancellation = default) =>
        Schedule(seconds, realtime, cancellation);

    /// <summary>
    /// The same wait as <see cref="Seconds"/> (the same due time, timer order and resumption) as a pooled
    /// awaitable that allocates nothing: await it once, at once, and never keep it. No cancellation.
    /// </summary>
    public static ValueTask PooledSeconds(double seconds, bool realtime = false) => PooledDelay.Start(seconds, realtime);

    public static Task Span(TimeSpan span, bool realtime = false, CancellationToken cancellation = default) =>
        Schedule(span.TotalSeconds, realtime, cancellation);

    public static Task NextFrame(CancellationToken cancellation = default) => Frames(1, cancellation);

    public static Task Frames(int count, CancellationToken cancellation = default)
    {
        var target = Time.FrameCount + Math.Max(1, count);
        return Until(() => Time.FrameCount >= target, cancellation);
    }

    /// <summary>Completes in the first frame after this one in which the condition holds.</summary>
    public static Task Until(Func<bool> condition, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (cancellation.IsCancellationRequested) { completion.SetCanceled(cancellation); return completion.Task; }
        EngineLoop.Conditions.Add(completion, condition, cancellation);
        return completion.Task;
    }

    public static Task While(Func<bool> condition, CancellationToken cancellation = default) => Until(() => !condition(), cancellation);

    private static Task Schedule(double seconds, bool realtime, CancellationToken cancellation)
    {
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (cancellation.IsCancellationRequested) { completion.SetCanceled(cancellation); return completion.Task; }
        if (!cancellation.CanBeCanceled)
        {
            EngineLoop.Timers.Schedule(seconds, () => completion.TrySetResult(), realtime, 0);
            return completion.Task;
        }
        // The registration goes with the wait, so a long-lived token does not collect one per wait.
        CancellationTokenRegistration registration = default;
        var handle = EngineLoop.Timers.Schedule(seconds, () =>
        {
            registration.Dispose();
            completion.TrySetResult();
        }, realtime, 0);
        registration = cancellation.Register(() =>
        {
            handle.Cancel();
            completion.TrySetCanceled(cancellation);
        });
        return completion.Task;
    }
}
