using Engine.Logging;

namespace Engine.Async;

/// <summary>
/// The main loop's synchronization context: every await that captured it resumes when the frame drains
/// it. Work posted during a drain runs in the next one, so the loop never spins.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private List<(SendOrPostCallback Callback, object? State)> _queue = new();
    private List<(SendOrPostCallback Callback, object? State)> _draining = new();
    private readonly object _gate = new();

    public MainThreadContext() => MainThreadId = Environment.CurrentManagedThreadId;

    public int MainThreadId { get; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount
    {
        get { lock (_gate) return _queue.Count; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(_ => { try { d(state); } finally { done.Set(); } }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; exceptions are logged one by one.</summary>
    internal void Drain()
    {
        lock (_gate) (_queue, _draining) = (_draining, _queue);
        for (var i = 0; i < _draining.Count; i++)
        {
            var (callback, state) = _draining[i];
            try { callback(state); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _draining.Clear();
    }

    internal void Clear()
    {
        lock (_gate) _queue.Clear();
    }
}
