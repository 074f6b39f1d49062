using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Engine.Async;

/// <summary>The pooled home of one suspended <see cref="PooledTaskBuilder"/> method; back in the pool once its result is read.</summary>
internal sealed class PooledTaskBox<TStateMachine> : IPooledTaskBox, IValueTaskSource where TStateMachine : IAsyncStateMachine
{
    private static readonly Stack<PooledTaskBox<TStateMachine>> Pool = new();

    private readonly PendingContinuation _continuation = new();
    private ExceptionDispatchInfo? _error;
    private short _version;
    private bool _done;

    public TStateMachine StateMachine = default!;

    static PooledTaskBox() => Runtime.RegisterReset(Pool.Clear);

    private PooledTaskBox() => MoveNextAction = () => StateMachine.MoveNext();

    public Action MoveNextAction { get; }

    public static PooledTaskBox<TStateMachine> Rent() => Pool.Count > 0 ? Pool.Pop() : new PooledTaskBox<TStateMachine>();

    public ValueTask AsValueTask() => new(this, _version);

    public void SetResult() => Complete(null);

    public void SetException(Exception exception) => Complete(ExceptionDispatchInfo.Capture(exception));

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Check(token);
        if (!_done) return ValueTaskSourceStatus.Pending;
        if (_error is null) return ValueTaskSourceStatus.Succeeded;
        return _error.SourceException is OperationCanceledException ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Faulted;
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
        if (!_done) throw new InvalidOperationException("The task has not completed yet.");
        var error = _error;
        _error = null;
        _done = false;
        _version++;
        _continuation.Clear();
        StateMachine = default!;
        Pool.Push(this);
        error?.Throw();
    }

    private void Complete(ExceptionDispatchInfo? error)
    {
        _error = error;
        _done = true;
        _continuation.Signal();
    }

    private void Check(short token)
    {
        if (token != _version) throw new InvalidOperationException("This task has already been awaited.");
    }
}
