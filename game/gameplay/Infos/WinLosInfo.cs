using Engine.Objects;
using R3;
using Tandrel.Common.Extensions;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Zarvic.Brenholt.Infos;

/// <summary>
/// The castle: it falls apart when <see cref="BaseExplosian"/> is called (an enemy at its gate), which
/// loses the round, and it lets off its salute when the round is won.
/// </summary>
public sealed class WinLosInfo : BaseInfo<WinLosInfo>
{
    private static readonly TimeSpan WinBindingDelay = TimeSpan.FromSeconds(0.2);

    public enum Base_State
    {
        BaseDefault = 0,
        BaseOcupate = 1,
    }

    public readonly ReactiveProperty<Base_State> BaseState = new(Base_State.BaseDefault);
    private MGame? _mGame;
    private MWorld? _mWorld;
    public GameObject? explosianFx;
    [SerializeField] internal GameObject[] _salue = [];

    protected override async Task OnInfoEnable()
    {
        var alive = OwnerLifetime.Open(LifetimeDisposables);
        _mGame = await Managers.ResolveAsync<MGame>();
        _mWorld = await Managers.ResolveAsync<MWorld>();
        BaseState.Value = Base_State.BaseDefault;
        // The castle wakes while its level loads, before the level is published as current.
        await WinBindingDelay;
        var level = _mWorld?.CurrentLevel.Value;
        // A castle switched off or destroyed meanwhile (its level gone) binds nothing it would never let go.
        if (level is null || alive.IsCancellationRequested) return;
        LifetimeDisposables.Add(level.WinOrLose.Subscribe(this, static (result, castle) =>
        {
            if (result == MGame.Win) castle.SalueStart();
        }));
    }

    public void BaseExplosian()
    {
        if (explosianFx.IsAlive()) explosianFx.SetActive(true);
        GetComponent<CastleExplosian>()?.GetRandomPicesExplosian();
        BaseState.Value = Base_State.BaseOcupate;
    }

    public void SalueStart()
    {
        foreach (var salute in _salue)
            if (salute.IsAlive()) salute.SetActive(true);
    }
}
