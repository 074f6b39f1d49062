using System.Runtime.CompilerServices;

namespace Engine.Async;

/// <summary>
/// Builds an <c>async ValueTask</c> method whose suspended state lives in a pooled box instead of a new
/// one per call: mark the method <c>[AsyncMethodBuilder(typeof(PooledTaskBuilder))]</c>. For the hot
/// fire-and-forget paths of the battle (shots, fights); together with <see cref="Wait.PooledSeconds"/>
/// and <see cref="TaskExtensions.Forget(ValueTask)"/> a call allocates nothing once the pool is warm.
/// Its continuations resume exactly where a task's would. Main thread only.
/// </summary>
public struct PooledTaskBuilder
{
    private IPooledTaskBox? _box;
    private Exception? _error;

    public static PooledTaskBuilder Create() => default;

    public readonly ValueTask Task => _box is not null
        ? _box.AsValueTask()
        : _error is null ? default : ValueTask.FromException(_error);

    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine =>
        stateMachine.MoveNext();

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine) { }

    public void SetResult() => _box?.SetResult();

    public void SetException(Exception exception)
    {
        if (_box is null) _error = exception;
        else _box.SetException(exception);
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(Box(ref stateMachine).MoveNextAction);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.UnsafeOnCompleted(Box(ref stateMachine).MoveNextAction);

    /// <summary>At the first suspension the state machine moves into a box; this builder (inside it) then points at the box.</summary>
    private PooledTaskBox<TStateMachine> Box<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        if (_box is PooledTaskBox<TStateMachine> box) return box;
        box = PooledTaskBox<TStateMachine>.Rent();
        _box = box;
        box.StateMachine = stateMachine;
        return box;
    }
}
