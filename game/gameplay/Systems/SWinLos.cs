using Engine.Async;
using R3;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;
using Base_State = Zarvic.Brenholt.Infos.WinLosInfo.Base_State;

namespace Zarvic.Brenholt.Systems;

/// <summary>Turns every fall of a castle into the lose condition; the round flow acts on the first of a round only.</summary>
public sealed class SWinLos : BaseSystem<WinLosInfo>
{
    private MGame? _mGame;

    protected override async Task OnSystemEnable()
    {
        // Like the other battle systems, it starts only once the pool manager stands.
        await Managers.ResolveAsync<MPool>();
        _mGame = await Managers.ResolveAsync<MGame>();
    }

    protected override void OnInfoRegistered(WinLosInfo info) =>
        info.LifetimeDisposables.Add(info.BaseState
            .Where(static state => state == Base_State.BaseOcupate)
            .Subscribe((this, info), static (_, state) => state.Item1.CastleFell(state.info).Forget()));

    // The castle's state is set back from outside the notification that reported the fall: the reset
    // waits for the main loop's next turn instead of re-entering the property while it notifies.
    private async Task CastleFell(WinLosInfo castle)
    {
        await Task.Yield();
        castle.BaseState.Value = Base_State.BaseDefault;
        _mGame?.LoseConditionReached.Execute(Unit.Default);
    }
}
