using R3;
using Tandrel.Common.ManagersCore;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>Opens the rate-us dialog on request, and on a return to the lobby when the saved level calls for it.</summary>
public sealed class MRateUs : Manager<MRateUs>
{
    public readonly ReactiveCommand RateUs = new();
    public readonly ReactiveCommand RateUsCheck = new();
}
