using R3;
using Tandrel.Common.Modules;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// Opens the rate-us dialog when asked (the settings panel) and, on a return to the lobby, when the
/// saved level is a positive multiple of the configured frequency.
/// </summary>
public sealed class MRateUs : Manager<MRateUs>
{
    private MData? _data;
    private MConfig? _config;
    private CGUI? _guiManager;

    // Kept apart from the base's set so the commands keep working while the manager is disabled.
    private readonly CompositeDisposable _lifetimeDisposables = new();

    public readonly ReactiveCommand RateUs = new();
    public readonly ReactiveCommand RateUsCheck = new();

    private int _initializations;

    protected override async Task ManagerInitialization()
    {
        // Every enable initializes again; the previous enable's subscriptions go first, and an earlier
        // initialization still waiting subscribes nothing, so one command opens one dialog however often
        // the manager was enabled.
        _lifetimeDisposables.Clear();
        var initialization = ++_initializations;
        _data = await Managers.ResolveAsync<MData>();
        _config = await Managers.ResolveAsync<MConfig>();
        _guiManager = await Modules.All.ResolveAsync<CGUI>().FirstAsync();
        if (initialization != _initializations || _data is null || _config is null) return;
        _lifetimeDisposables.Add(RateUs.Subscribe(this, static (_, self) => self.OnRateUs()));
        _lifetimeDisposables.Add(RateUsCheck.Subscribe(this, static (_, self) => self.CheckForRateUs()));
    }

    private void OnRateUs() => _guiManager!.GuiManager.Value?.Show<RateUsScreen>(DisplayMode.DialogHideScreen);

    private void CheckForRateUs()
    {
        var level = _data!.Level.Value;
        var frequency = _config!.Core.rateUsFrequency;
        // A frequency of 0 (or below) is no frequency at all: the dialog never opens, and nothing divides by it.
        if (level <= 0 || frequency <= 0) return;
        if (level % frequency == 0) OnRateUs();
    }
}
