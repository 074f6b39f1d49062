using Engine.Device;
using R3;

namespace Tandrel.Common.Modules.OfflineBonus;

/// <summary>
/// Asks <see cref="OfflineBonusX"/> for the bonus of an absence: (last play time, rate per second,
/// callback), answered during the execute. The last play time is a value of <see cref="GetCurrentTime"/>
/// that the caller stored.
/// </summary>
public sealed class COfflineBonusX : Contract<COfflineBonusX>
{
    [Output] public readonly ReactiveCommand<(float LastPlayTime, float Rate, Action<float> Callback)> GenerateBonus = new();

    [Output] public readonly ReactiveCommand<(float LastPlayTime, double Rate, Action<double> Callback)> GenerateBonusDouble = new();

    /// <summary>Whole seconds since the device started, sleep included; it starts again from 0 at every reboot.</summary>
    public float GetCurrentTime() => MathF.Round(BootClock.Current.MillisecondsSinceBoot / 1000f, MidpointRounding.ToEven);
}
