/*
 * Sends bonus requests through a contract that enabling the object starts to await. Start and each
 * return from a pause trigger a request, and the amount comes back through a callback.
 */
using System.Globalization;
using Engine.Async;
using Engine.Logging;
using Engine.Objects;
using R3;

namespace Tandrel.Common.Modules.OfflineBonus;

/// <summary>Shows a caller of the offline bonus: a bonus at start and on every return from a pause, written to the log.</summary>
public sealed class OfflineBonusExample : Behaviour
{
    public const string NotInitializedWarning = "GenerateBonus controller not initialized.";
    public const string GeneratedBonusPrefix = "GENERATED BONUS: ";

    private COfflineBonusX? _offlineBonus;

    protected override void OnEnable() => AwaitContract().Forget();

    protected override void Start() => GenerateBonus();

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) GenerateBonus();
    }

    private async Task AwaitContract() => _offlineBonus = await Modules.All.ResolveAsync<COfflineBonusX>().FirstAsync();

    private void GenerateBonus()
    {
        // Until the contract arrives, a request is dropped with a warning, not queued.
        if (_offlineBonus is null)
        {
            Debug.LogWarning(NotInitializedWarning);
            return;
        }
        // Poses as a 10000-second absence: about 10000 * 3.275 = 32750 under the default config,
        // or 0 while the clock reads 10000 or less.
        _offlineBonus.GenerateBonus.Execute((_offlineBonus.GetCurrentTime() - 10000f, 3.275f, OnGeneratedBonus));
    }

    private static void OnGeneratedBonus(float bonus) => Debug.Log(GeneratedBonusPrefix + bonus.ToString(CultureInfo.InvariantCulture));
}
