using Engine.Logging;

namespace Engine.Async;

public static class TaskExtensions
{
    /// <summary>Runs a task without awaiting it; a failure reaches the error log, never silence.</summary>
    public static async void Forget(this Task task)
    {
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception e) { Debug.LogException(e); }
    }

    public static async void Forget(this ValueTask task)
    {
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception e) { Debug.LogException(e); }
    }
}
