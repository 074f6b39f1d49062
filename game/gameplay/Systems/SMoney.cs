using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using R3;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Gui;
using Zarvic.Brenholt.Infos;

namespace Zarvic.Brenholt.Systems;

/// <summary>
/// The level's money on screen: a shop button takes touches only while the money covers its price, so
/// no purchase can take the money below 0, and every dropped coin flies to the in-round screen's coin
/// point, vanishes there and flashes the money text.
/// </summary>
public sealed class SMoney : BaseSystem<DragAndDropInfo, MoneyInfo>
{
    private MWorld? _mWorld;
    private MConfig? _config;

    protected override async Task OnSystemEnable()
    {
        _mWorld = await Managers.ResolveAsync<MWorld>();
        _config = await Managers.ResolveAsync<MConfig>();
    }

    protected override void OnInfoRegistered(DragAndDropInfo info) => CheckMoney(info);

    protected override void OnInfoRegistered(MoneyInfo info)
    {
        var flight = Observable.EveryUpdate().Subscribe(new CoinFlight(info.Transform), static (_, coin) => coin.Step());
        // Held by the coin and the system alike; whichever ends it, it leaves both, so the system's set
        // never keeps a finished flight (and through it the coin and its level) over a session.
        SharedSubscription.Hold(flight, info.LifetimeDisposables, LifetimeDisposables);
    }

    /// <summary>Follows the money of the level current now; the shop registers afresh at every round.</summary>
    public void CheckMoney(DragAndDropInfo info)
    {
        var level = _mWorld?.CurrentLevel.Value;
        if (level is null || _config is null) return;
        var binding = level.MoneyOnLevelCount.Subscribe((info, _config.Core), static (money, state) =>
        {
            var (shop, core) = state;
            Gate(shop.ArcherButton, money >= core.archerPrice);
            Gate(shop.WarriorButton, money >= core.warriorPrice);
            Gate(shop.MagButton, money >= core.magPrice);
        });
        SharedSubscription.Hold(binding, info.LifetimeDisposables, LifetimeDisposables);
    }

    private static void Gate(Button button, bool affordable)
    {
        var group = button.GetComponent<CanvasGroup>();
        if (group is null) return;
        group.Interactable = affordable;
        group.BlocksRaycasts = affordable;
    }

    /// <summary>One coin on its way: each frame it covers a share of what is left and shrinks, until it arrives.</summary>
    private sealed class CoinFlight(Transform coin)
    {
        private const float ApproachRate = 5f;
        private const float ArrivalDistance = 0.5f;
        private const float ShrinkRate = 1.5f;
        private const float SmallestScale = 0.15f;

        private bool _arrived;

        public void Step()
        {
            var screen = GameScreen.instance;
            var camera = Camera.Main;
            if (!screen.IsAlive() || !screen._pointToCoin.IsAlive() || camera is null) return;
            // The coin point's screen position, its z the depth in front of the camera.
            var target = camera.ScreenToWorldPoint(screen._pointToCoin.Position);
            var dt = Time.DeltaTime;
            coin.Position = Vector3.Lerp(coin.Position, target, MathF.Min(ApproachRate * dt, 1f));
            if (!_arrived && Vector3.Distance(coin.Position, target) < ArrivalDistance)
            {
                // Switching the coin off ends this flight with its info's set; it stays under the level.
                coin.GameObject.SetActive(false);
                screen.ColoredTextMoney();
                _arrived = true;
            }
            if (coin.LocalScale.X > SmallestScale) coin.LocalScale -= new Vector3(ShrinkRate * dt);
        }
    }
}
