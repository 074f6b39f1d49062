using System.Threading.Tasks.Sources;

namespace Engine.Async;

/// <summary>
/// The one continuation of a pooled awaitable, reused with it. A continuation that asked for its
/// scheduling context goes back through it (on the main loop: the frame's drain of posted
/// continuations, where a task's await resumes too); one that did not runs inline at completion.
/// </summary>
internal sealed class PendingContinuation
{
    private static readonly SendOrPostCallback RunPosted = static pending => ((PendingContinuation)pending!).Run();

    private Action<object?>? _continuation;
    private object? _state;
    private SynchronizationContext? _context;

    public void Set(Action<object?> continuation, object? state, ValueTaskSourceOnCompletedFlags flags)
    {
        if (_continuation is not null) throw new InvalidOperationException("A pooled awaitable is awaited once.");
        _continuation = continuation;
        _state = state;
        _context = (flags & ValueTaskSourceOnCompletedFlags.UseSchedulingContext) != 0 ? SynchronizationContext.Current : null;
    }

    public void Signal()
    {
        if (_continuation is null) return;
        var context = _context;
        _context = null;
        if (context is null) Run();
        else context.Post(RunPosted, this);
    }

    public void Clear()
    {
        _continuation = null;
        _state = null;
        _context = null;
    }

    private void Run()
    {
        var continuation = _continuation!;
        var state = _state;
        _continuation = null;
        _state = null;
        continuation(state);
    }
}
