namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>
/// A delivery held back until its system has initialized. It sits both in the system's queue and in the
/// info's set of disposables: disabling the info cancels it, disabling the system drops it.
/// </summary>
internal sealed class WaitingDelivery : IDisposable
{
    public WaitingDelivery(IInfoChannel? channel, Type type, object info)
    {
        Channel = channel;
        Type = type;
        Info = info;
    }

    /// <summary>The channel of an info that existed at enable; null for an addition seen while waiting.</summary>
    public IInfoChannel? Channel { get; }

    public Type Type { get; }

    public object Info { get; }

    public bool IsDisposed { get; private set; }

    public void Dispose() => IsDisposed = true;
}
