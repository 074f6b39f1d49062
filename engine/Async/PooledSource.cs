using System.Threading.Tasks.Sources;

namespace Engine.Async;

/// <summary>
/// What a reusable value-task source shares: the token of its current use, its completion and its one
/// continuation. A use ends when its result is read; the next use gets a new token.
/// </summary>
internal abstract class PooledSource
{
    private readonly PendingContinuation _continuation = new();
    private short _version;

    protected bool Done { get; private set; }

    public short Version => _version;

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        Check(token);
        _continuation.Set(continuation, state, flags);
        if (Done) _continuation.Signal();
    }

    protected void Complete()
    {
        Done = true;
        _continuation.Signal();
    }

    /// <summary>Ends the current use (its token no longer works) before the source goes back to its pool.</summary>
    protected void EndUse(short token)
    {
        Check(token);
        if (!Done) throw new InvalidOperationException("The awaited work has not completed yet.");
        Done = false;
        _version++;
        _continuation.Clear();
    }

    protected void Check(short token)
    {
        if (token != _version) throw new InvalidOperationException("This awaitable has already been awaited.");
    }
}
