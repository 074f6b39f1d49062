using Engine.Objects;
using Engine.UI;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// The settings panel: its button opens and closes it, its toggles switch the saved sound and vibration
/// flags and its rate-us entry opens the rate-us dialog. Each toggle's stream starts with the toggle's
/// state, so every enabling of the panel plays the click feedback once per toggle.
/// </summary>
public sealed class SettingsMenu : RebindingWidget
{
    [SerializeField] internal Button? settingsButton;
    [SerializeField] internal GameObject? settingsMenu;
    [SerializeField] internal Toggle? soundToggle;
    [SerializeField] internal Toggle? vibroToggle;
    [SerializeField] internal Button? rateUsButton;
    private MData? _data;
    private MRateUs? _rateUs;

    protected override async Task Bind(CancellationToken enabling)
    {
        _data = await Managers.ResolveAsync<MData>();
        if (_data is null || enabling.IsCancellationRequested) return;
        _rateUs = await Managers.ResolveAsync<MRateUs>();
        if (enabling.IsCancellationRequested) return;

        var data = _data;
        _lifetimeDisposables.Add(settingsButton!.OnClickAsObservable().Subscribe(this, static (_, menu) =>
            menu.settingsMenu!.SetActive(!menu.settingsMenu.ActiveInHierarchy)));
        _lifetimeDisposables.Add(data.SoundEnabled.Subscribe(this, static (on, menu) => menu.soundToggle!.IsOn = on));
        _lifetimeDisposables.Add(data.VibrationEnabled.Subscribe(this, static (on, menu) => menu.vibroToggle!.IsOn = on));
        _lifetimeDisposables.Add(soundToggle!.OnValueChangedAsObservable().Subscribe(data, static (on, data) =>
        {
            data.SoundEnabled.Value = on;
            PlayClick();
        }));
        _lifetimeDisposables.Add(vibroToggle!.OnValueChangedAsObservable().Subscribe(data, static (on, data) =>
        {
            data.VibrationEnabled.Value = on;
            PlayClick();
        }));
        _lifetimeDisposables.Add(rateUsButton!.OnClickAsObservable().Subscribe(this, static (_, menu) =>
        {
            menu.settingsMenu!.SetActive(false);
            // Without the manager (its wait has logged the time-out) the dialog cannot open; the click still sounds.
            menu._rateUs?.RateUs.Execute(Unit.Default);
            PlayClick();
        }));
    }

    protected override void OnDisable()
    {
        if (settingsMenu.IsAlive()) settingsMenu.SetActive(false);
        base.OnDisable();
    }

    private static void PlayClick()
    {
        Vibrations.PlayVibration(VibrationsTypes.UIButtonClick);
        Sound.PlaySound(SoundTypes.UIButtonClick);
    }
}
