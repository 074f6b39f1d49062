using R3;

namespace Zarvic.Brenholt;

/// <summary>
/// A subscription held by several sets (its unit's, its system's, a step's own): whichever ends it, it
/// leaves every set holding it, so a set keeps only what is still running and stops growing over a
/// session.
/// </summary>
internal sealed class SharedSubscription : IDisposable
{
    private readonly CompositeDisposable[] _holders;
    private IDisposable? _stream;

    private SharedSubscription(IDisposable stream, CompositeDisposable[] holders)
    {
        _stream = stream;
        _holders = holders;
    }

    public static void Hold(IDisposable stream, params CompositeDisposable[] holders)
    {
        var shared = new SharedSubscription(stream, holders);
        foreach (var holder in holders) holder.Add(shared);
    }

    public void Dispose()
    {
        var stream = _stream;
        if (stream is null) return;
        _stream = null;
        stream.Dispose();
        // A set being cleared has already let go; the others drop it here (their removal disposes it again, which does nothing).
        foreach (var holder in _holders) holder.Remove(this);
    }
}
