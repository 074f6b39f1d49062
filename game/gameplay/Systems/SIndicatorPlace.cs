using Engine.Mathematics;
using Engine.Reactive;
using R3;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;

namespace Zarvic.Brenholt.Systems;

/// <summary>
/// Judges every registered place marker once per physics step and colours it. The verdict runs in
/// the fixed-step stream, before the physics step, so it uses the trigger state of the step before.
/// </summary>
public sealed class SIndicatorPlace : BaseSystem<IndicatorPlaceInfo>
{
    private static readonly Color Forbidden = new Color32(245, 21, 1, 80);
    private static readonly Color Allowed = new Color32(82, 245, 1, 80);

    private MGame? _mGame;

    /// <summary>The ground on which only warriors may stand.</summary>
    public const int WarriorOnlyLayer = 11;

    protected override async Task OnSystemEnable() => _mGame = await Managers.ResolveAsync<MGame>();

    protected override void OnInfoRegistered(IndicatorPlaceInfo info)
    {
        if (_mGame is null) return;
        info.IndicatorPlace.Enabled = true;
        var verdict = Observable.EveryUpdate(EngineFrameProvider.FixedUpdate)
            .Subscribe((info, _mGame), static (_, state) => Judge(state.info, state._mGame));
        var hide = _mGame.IsDefenderDrag.Subscribe(info, static (dragging, marker) =>
        {
            if (!dragging) marker.IndicatorPlace.Enabled = false;
        });
        SharedSubscription.Hold(verdict, info.LifetimeDisposables, LifetimeDisposables);
        SharedSubscription.Hold(hide, info.LifetimeDisposables, LifetimeDisposables);
    }

    private static void Judge(IndicatorPlaceInfo marker, MGame game)
    {
        var allowed = marker.OnField && game.canStay.Value
            && (game.LayerCast.Value != WarriorOnlyLayer || marker.Kind == IndicatorPlaceInfo.DefenderType.Warrior);
        marker.IndicatorPlace.Color = allowed ? Allowed : Forbidden;
        marker.SpotAllowed = allowed;
        game.CanStayDefender.Value = allowed;
    }
}
