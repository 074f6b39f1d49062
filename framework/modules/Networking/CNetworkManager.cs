using R3;

namespace Tandrel.Common.Modules.Networking;

/// <summary>Whether the internet can be reached, as <see cref="NetworkManager"/> finds out when told to check.</summary>
public sealed class CNetworkManager : Contract<CNetworkManager>
{
    [Input] public readonly ReactiveCommand UpdateConnectionStatus = new();

    /// <summary>None until a check has ended; set by the module when it is enabled.</summary>
    [field: Output] public ReadOnlyReactiveProperty<NetworkManager.InternetStatus>? InternetStatus { get; internal set; }
}
