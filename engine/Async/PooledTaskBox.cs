/*
 * Carries an async method from its first suspension until its result is read. PooledTaskBuilder
 * rents a box, copies the state machine in and passes MoveNextAction to awaiters; SetResult or
 * SetException completes it, and GetResult recycles it. Pool is an unlocked stack per state
 * machine type, so renting and returning belong on one thread.
 */
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Engine.Async;

/// <summary>The pooled home of one suspended <see cref="PooledTaskBuilder"/> method; back in the pool once its result is read.</summary>
internal sealed class PooledTaskBox<TStateMachine> : PooledSource, IPooledTaskBox, IValueTaskSource where TStateMachine : IAsyncStateMachine
{
    private static readonly Stack<PooledTaskBox<TStateMachine>> Pool = new();

    private ExceptionDispatchInfo? _error;

    public TStateMachine StateMachine = default!;

    static PooledTaskBox() => Runtime.RegisterReset(Pool.Clear);

    /// <summary>
    /// The lambda reads the field at each call, so one delegate serves every state machine the box
    /// later holds.
    /// </summary>
    private PooledTaskBox() => MoveNextAction = () => StateMachine.MoveNext();

    public Action MoveNextAction { get; }

    public static PooledTaskBox<TStateMachine> Rent() => Pool.Count > 0 ? Pool.Pop() : new PooledTaskBox<TStateMachine>();

    public ValueTask AsValueTask() => new(this, Version);

    public void SetResult() => Complete();

    public void SetException(Exception exception)
    {
        _error = ExceptionDispatchInfo.Capture(exception);
        Complete();
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Check(token);
        if (!Done) return ValueTaskSourceStatus.Pending;
        if (_error is null) return ValueTaskSourceStatus.Succeeded;
        return _error.SourceException is OperationCanceledException ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Faulted;
    }

    public void GetResult(short token)
    {
        EndUse(token);
        // Copied out before the box is cleared and pushed, so throwing last still returns a failed
        // box to the pool.
        var error = _error;
        _error = null;
        StateMachine = default!;
        Pool.Push(this);
        error?.Throw();
    }
}
