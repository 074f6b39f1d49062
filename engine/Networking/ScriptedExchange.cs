namespace Engine.Networking;

/// <summary>One request the script back-end received, answered at once or held until a test answers it.</summary>
public sealed class ScriptedExchange
{
    private readonly TaskCompletionSource<WebResponse> _answer = new();
    private readonly CancellationTokenRegistration _cancelled;

    internal ScriptedExchange(string url, CancellationToken cancellation)
    {
        Url = url;
        _cancelled = cancellation.Register(static state => ((ScriptedExchange)state!).Cancel(), this);
    }

    public string Url { get; }

    public bool IsPending => !_answer.Task.IsCompleted;

    /// <summary>True when the request was disposed before it had its answer.</summary>
    public bool IsCancelled { get; private set; }

    internal Task<WebResponse> Task => _answer.Task;

    /// <summary>Answers a held request; too late for a cancelled one.</summary>
    public void Complete(WebResponse response)
    {
        if (_answer.TrySetResult(response)) _cancelled.Dispose();
    }

    private void Cancel()
    {
        if (!_answer.TrySetCanceled()) return;
        IsCancelled = true;
    }
}
