using Engine.Logging;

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

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully) return;
        task.AsTask().Forget();
    }

    private static void Report(Task task)
    {
        if (!task.IsFaulted) return;
        var error = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
        Debug.LogException(error);
    }
}
