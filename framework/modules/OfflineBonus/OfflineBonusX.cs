using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using R3;
using Tandrel.Common.Extensions;

namespace Tandrel.Common.Modules.OfflineBonus;

/// <summary>
/// Works out the bonus for the time a player was away and answers the two commands of
/// <see cref="COfflineBonusX"/>, which it publishes in the container.
/// </summary>
public sealed class OfflineBonusX : Behaviour
{
    public const string NoConfigError = "[OfflineBonusX]: OfflineBonusConfig is not set, no bonus is generated";

    private const int HoursInDay = 24;
    private const int SecondsInHour = 3600;

    [SerializeField] private OfflineBonusConfig? _config;
    private COfflineBonusX? _contract;
    private readonly CompositeDisposable _lifetimeDisposables = new();

    public OfflineBonusConfig? Config { get => _config; set => _config = value; }

    // Subscribed and registered once for the object's life: enabling it again must neither answer each
    // command twice nor offer the container a second registration of the contract.
    protected override void OnEnable()
    {
        if (_contract is not null) return;
        _contract = this.Get<COfflineBonusX>();
        _lifetimeDisposables.Add(_contract.GenerateBonus.Subscribe(this, static (request, self) =>
            self.Answer(request.LastPlayTime, request.Rate, request.Callback)));
        _lifetimeDisposables.Add(_contract.GenerateBonusDouble.Subscribe(this, static (request, self) =>
            self.Answer(request.LastPlayTime, request.Rate, request.Callback)));
        Modules.All.Register(_contract);
    }

    protected override void OnDestroy() => _lifetimeDisposables.Dispose();

    private void Answer<T>(float lastPlayTime, T rate, Action<T> callback) where T : IFloatingPoint<T>
    {
        if (_config is null)
        {
            Debug.LogError(NoConfigError);
            return;
        }
        callback(GenerateOfflineBonus(_config, GetPassedSeconds(_config, lastPlayTime), rate));
    }

    // Float and double callers share these steps; only the rate, product, cap and floor take the caller's precision.
    private static T GenerateOfflineBonus<T>(OfflineBonusConfig config, float passed, T rate) where T : IFloatingPoint<T>
    {
        if (!(passed > config.secondsForGenerateBonus)) return T.Zero;
        var amount = T.CreateChecked(passed) * rate;
        if (config.limitMaxBonusAmount) amount = T.Min(amount, T.CreateChecked(config.maxBonusAmount));
        return T.Floor(T.Max(amount, T.Zero));
    }

    /// <summary>0 for a time never stored (or not a number); a time from before a reboot lies ahead of the clock and gives 0 too.</summary>
    private float GetPassedSeconds(OfflineBonusConfig config, float lastPlayTime)
    {
        if (!(lastPlayTime > 0f)) return 0f;
        var longest = config.maxWaitDays * HoursInDay * SecondsInHour;
        var passed = _contract!.GetCurrentTime() - lastPlayTime;
        // The lower bound wins over a negative longest absence, so a broken setting gives nothing rather than throwing.
        return passed < 0f ? 0f : passed > longest ? longest : passed;
    }
}
