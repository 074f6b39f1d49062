using Engine.Async;
using R3;

namespace Zarvic.Brenholt;

/// <summary>
/// A cancellation that trips when its owner's set of subscriptions is cleared, which happens when the
/// owner is disabled or destroyed (a level that goes takes its units with it). The battle's timed steps
/// wait through it, so a death timeline or an attack delay never resumes on a unit that is gone.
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

    /// <summary>Waits that much scaled game time; false when the owner went away first.</summary>
    public static async Task<bool> Delay(float seconds, CancellationToken owner)
    {
        if (owner.IsCancellationRequested) return false;
        await Wait.Seconds(seconds, false, owner).ConfigureAwait(ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.SuppressThrowing);
        return !owner.IsCancellationRequested;
    }
}
