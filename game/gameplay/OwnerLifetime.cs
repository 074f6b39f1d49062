using R3;

namespace Zarvic.Brenholt;

/// <summary>
/// A cancellation that trips when its owner's set of subscriptions is cleared, which happens when the
/// owner is disabled or destroyed (a level that goes takes its units with it). The battle's timed steps
/// look at it after each wait, so a death timeline or an attack delay never resumes on a unit that is
/// gone. The waits do not register with it: a unit waits thousands of times in its life (every shot,
/// every attack), and each registration would stay with the unit until it goes.
/// </summary>
internal sealed class OwnerLifetime : IDisposable
{
    private readonly CancellationTokenSource _source = new();

    private OwnerLifetime() => Token = _source.Token;

    public CancellationToken Token { get; }

    /// <summary>A token that lasts until <paramref name="owner"/> is next cleared.</summary>
    public static CancellationToken Open(CompositeDisposable owner)
    {
        var lifetime = new OwnerLifetime();
        owner.Add(lifetime);
        return lifetime.Token;
    }

    public void Dispose() => _source.Cancel();
}
