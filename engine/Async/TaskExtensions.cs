using Engine.Logging;
using Engine.Loop;

namespace Engine.Async;

public static class TaskExtensions
{
    /// <summary>
    /// Lets a task run without awaiting it; a failure reaches the error log, never silence. Not an
    /// async void: a task that never completes must not hold anyone's synchronization context open.
    /// </summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>The same for a value task, without allocating for a pooled one (see <see cref="PooledTaskBuilder"/>).</summary>
    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully)
        {
            task.GetAwaiter().GetResult();
            return;
        }
        if (EngineLoop.Context.IsMainThread) ValueTaskObserver.Watch(task);
        else task.AsTask().Forget();
    }

    private static void Report(Task task)
    {
        if (!task.IsFaulted) return;
        var error = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
        Debug.LogException(error);
    }
}
