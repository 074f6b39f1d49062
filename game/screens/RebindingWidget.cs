using Engine.Async;
using Engine.Objects;
using R3;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// A widget whose subscriptions last one enabling: each enabling clears its set and binds afresh, each
/// disabling clears it. The managers it binds to may still be on their way when it is switched off
/// again, so a binding checks the enabling after every wait and never lands in a later one's set.
/// </summary>
public abstract class RebindingWidget : Behaviour
{
    protected readonly CompositeDisposable _lifetimeDisposables = new();

    protected override void OnEnable()
    {
        _lifetimeDisposables.Clear();
        Bind(OwnerLifetime.Open(_lifetimeDisposables)).Forget();
    }

    protected override void OnDisable() => _lifetimeDisposables.Clear();

    /// <summary>Subscribes into <see cref="_lifetimeDisposables"/>; <paramref name="enabling"/> trips when this enabling ends.</summary>
    protected abstract Task Bind(CancellationToken enabling);
}
