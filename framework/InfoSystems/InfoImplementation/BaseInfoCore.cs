using Engine.Objects;
using R3;

namespace Tandrel.Common.InfoSystems.InfoImplementation;

/// <summary>
/// What every info has whatever its type: its set of subscriptions, which also holds the deliveries that
/// systems keep waiting on this info, so disabling the info cancels them all.
/// </summary>
public class BaseInfoCore : Behaviour
{
    public CompositeDisposable LifetimeDisposables { get; } = new();

    /// <summary>Whether the info is in the registry now; systems check it before a late delivery.</summary>
    internal virtual bool InRegistry => false;
}
