using Engine.Haptics;
using Engine.Objects;
using Engine.Timing;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// Plays the configured vibrations while the saved switch is on. The default vibration is rate-limited:
/// one within 0.011 s of the previous request is skipped, so a burst of clicks in one frame buzzes once.
/// </summary>
public sealed class MVibrations : Manager<MVibrations>
{
    private const float DefaultGapSeconds = 0.011f;
    private const int DefaultDurationMilliseconds = 10;
    private const int DefaultAmplitude = 10;

    public readonly ReactiveProperty<bool> VibrationsEnabled = new(false);
    [SerializeField] private VibrationsConfig? _vibrationsConfig;
    [SerializeField] private bool _enableLog;
    private float _lastVibrationStartTime;

    /// <summary>The table and the log switch a scene gives the manager; its builder sets them before the manager wakes.</summary>
    public void SetSceneReferences(VibrationsConfig? vibrationsConfig, bool enableLog)
    {
        _vibrationsConfig = vibrationsConfig;
        _enableLog = enableLog;
    }

    protected override async Task ManagerInitialization()
    {
        if (_vibrationsConfig is null)
        {
            LogError("[Vibrations] VibrationsConfig is not stated");
            LogError("[Vibrations] Couldn't initialize due to errors");
            AbortRegistration();
            return;
        }
        var data = await Managers.ResolveAsync<MData>();
        if (data is null) return;
        LifetimeDisposables.Add(data.VibrationEnabled.Subscribe(this, static (enabled, vibrations) => vibrations.VibrationsEnabled.Value = enabled));
    }

    protected override void OnManagerDisable()
    {
    }

    public void PlayVibration(VibrationsTypes type)
    {
        if (!VibrationsEnabled.Value) return;
        if (!_vibrationsConfig!.vibrations.TryGetValue(type, out var entry))
        {
            LogError(string.Format("[Vibrations] {0} vibration is missing", type));
            return;
        }
        // The frame's start time, so two requests in one frame are never further apart than 0.
        var now = (float)Time.TimeAsDouble;
        if (entry.useCustom)
            HapticsSystem.Vibrate(entry.duration, Math.Clamp(entry.strength, HapticsSystem.MinAmplitude, HapticsSystem.MaxAmplitude));
        else if (now - _lastVibrationStartTime > DefaultGapSeconds)
            HapticsSystem.Vibrate(DefaultDurationMilliseconds, DefaultAmplitude);
        _lastVibrationStartTime = now;
        if (_enableLog) Log(string.Format("[Vibrations] Played {0} vibration", type));
    }
}
