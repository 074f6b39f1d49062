namespace Engine.Async;

/// <summary>What <see cref="PooledTaskBuilder"/> needs of its box, whatever the state machine's type.</summary>
internal interface IPooledTaskBox
{
    ValueTask AsValueTask();
    void SetResult();
    void SetException(Exception exception);
}
