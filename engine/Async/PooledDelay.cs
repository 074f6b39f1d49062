using System.Threading.Tasks.Sources;
using Engine.Loop;

namespace Engine.Async;

/// <summary>
/// A reusable wait for a time span on the main loop's timers: the same timer entry, due time and
/// resumption as <see cref="Wait.Seconds"/>, without a completion source, closure or timer handle per
/// wait. Main thread only; it goes back to the pool when its result is read.
/// </summary>
internal sealed class PooledDelay : PooledSource, IValueTaskSource
{
    private static readonly Stack<PooledDelay> Pool = new();

    private readonly TimerHandle _timer;

    static PooledDelay() => Runtime.RegisterReset(Pool.Clear);

    private PooledDelay() => _timer = new TimerHandle(Complete, false, 0);

    public static ValueTask Start(double seconds, bool realtime)
    {
        var delay = Pool.Count > 0 ? Pool.Pop() : new PooledDelay();
        delay._timer.Realtime = realtime;
        EngineLoop.Timers.Rearm(delay._timer, seconds, 0);
        return new ValueTask(delay, delay.Version);
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Check(token);
        return Done ? ValueTaskSourceStatus.Succeeded : ValueTaskSourceStatus.Pending;
    }

    public void GetResult(short token)
    {
        EndUse(token);
        Pool.Push(this);
    }
}
