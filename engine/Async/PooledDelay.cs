using System.Threading.Tasks.Sources;
using Engine.Loop;

namespace Engine.Async;

/// <summary>
/// A reusable wait for a time span on the main loop's timers: the same timer entry, due time and
/// resumption as <see cref="Wait.Seconds"/>, without a completion source, closure or timer handle per
/// wait. Main thread only; it goes back to the pool when its result is read.
/// </summary>
internal sealed class PooledDelay : IValueTaskSource
{
    private static readonly Stack<PooledDelay> Pool = new();

    private readonly PendingContinuation _continuation = new();
    private readonly TimerHandle _timer;
    private short _version;
    private bool _done;

    static PooledDelay() => Runtime.RegisterReset(Pool.Clear);

    private PooledDelay() => _timer = new TimerHandle(Fire, false, 0);

    public static ValueTask Start(double seconds, bool realtime)
    {
        var delay = Pool.Count > 0 ? Pool.Pop() : new PooledDelay();
        delay._timer.Realtime = realtime;
        EngineLoop.Timers.Rearm(delay._timer, seconds, 0);
        return new ValueTask(delay, delay._version);
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Check(token);
        return _done ? ValueTaskSourceStatus.Succeeded : ValueTaskSourceStatus.Pending;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        Check(token);
        _continuation.Set(continuation, state, flags);
        if (_done) _continuation.Signal();
    }

    public void GetResult(short token)
    {
        Check(token);
        if (!_done) throw new InvalidOperationException("The wait has not ended yet.");
        _done = false;
        _version++;
        _continuation.Clear();
        Pool.Push(this);
    }

    private void Fire()
    {
        _done = true;
        _continuation.Signal();
    }

    private void Check(short token)
    {
        if (token != _version) throw new InvalidOperationException("This wait has already been awaited.");
    }
}
