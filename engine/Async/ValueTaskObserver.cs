using Engine.Logging;

namespace Engine.Async;

/// <summary>
/// Waits for a forgotten value task and reads its result (which hands a pooled one back), sending a
/// failure to the error log as <see cref="TaskExtensions.Forget(Task)"/> does. Pooled; main thread only.
/// </summary>
internal sealed class ValueTaskObserver
{
    private static readonly Stack<ValueTaskObserver> Pool = new();

    private readonly Action _completed;
    private ValueTask _task;

    static ValueTaskObserver() => Runtime.RegisterReset(Pool.Clear);

    private ValueTaskObserver() => _completed = Completed;

    public static void Watch(ValueTask task)
    {
        var observer = Pool.Count > 0 ? Pool.Pop() : new ValueTaskObserver();
        observer._task = task;
        task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(observer._completed);
    }

    private void Completed()
    {
        var task = _task;
        _task = default;
        Pool.Push(this);
        var faulted = task.IsFaulted;
        try { task.GetAwaiter().GetResult(); }
        catch (Exception e) when (faulted) { Debug.LogException(e); }
        catch (OperationCanceledException) { }
    }
}
