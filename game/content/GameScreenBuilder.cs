using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Brenholt.Gui;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>
/// The in-round screen's template for "GuiPool": its player panel, off until gameplay starts, holds the
/// shop along the bottom and the money label at the top, whose coin is where dropped coins fly to.
/// Closing the screen switches both off; the next round's gameplay start shows them again.
/// </summary>
public static class GameScreenBuilder
{
    /// <summary>
    /// How far in front of the camera coins end their flight, in UI units of the coin point (its
    /// screen's scale makes them world units): far enough to stay clear of the near plane, near enough
    /// to fly well above the field towards the label.
    /// </summary>
    private const float CoinDepth = 8f;

    private static readonly Vector2 MoneySize = new(380f, 130f);
    private const float MoneyTop = 60f;

    /// <summary>The band along the top that the money label takes, which the field is framed below.</summary>
    public const float TopBarHeight = MoneyTop + 130f;
    private const float CoinSide = 84f;
    private static readonly Color Coin = new(1f, 0.8f, 0.2f);

    public static GameObject Build(BattleTemplates battle)
    {
        ArgumentNullException.ThrowIfNull(battle);
        var (screen, root) = ScreenTemplate<GameScreen>();

        var panel = Stretched(root, "PlayerPanel");
        panel.GameObject.SetActive(false);
        screen.PlayerPanel = panel.GameObject;
        ShopBuilder.Build(panel, battle.Archer.Transform, battle.Warrior.Transform, battle.Mage.Transform);

        var money = Anchored(panel, "Money", new Vector2(0f, -MoneyTop - MoneySize.Y / 2f), MoneySize, TopCentre);
        var moneyPanel = Picture(money, Color.White, MoneySize.Y / 2f);
        SchemePictures.Tint(moneyPanel, Color.White, new Color(0.86f, 0.94f, 1f), new Color(1f, 0.93f, 0.8f));
        var coin = Anchored(money, "Coin", new Vector2(30f + CoinSide / 2f, MoneySize.Y / 2f), new Vector2(CoinSide, CoinSide));
        SchemePictures.Badge(Picture(coin, Coin, CoinSide / 2f), "Coin", Coin, new Color32(214, 220, 230, 255), new Color32(206, 128, 64, 255));
        var point = GameObject.CreateChild("CoinPoint", coin.Transform).Transform;
        point.LocalPosition = new Vector3(0f, 0f, CoinDepth);
        screen._pointToCoin = point;

        var amount = Anchored(money, "Amount", new Vector2(MoneySize.X / 2f + CoinSide / 2f, MoneySize.Y / 2f), new Vector2(MoneySize.X - CoinSide - 60f, MoneySize.Y));
        var text = Write(amount, string.Empty, 72);
        text.Color = GameScreen.MoneyColor;
        screen._textMoney = text;
        var label = money.GameObject.AddComponent<MoneyLabel>();
        label.label = text;
        label.moneyPanel = moneyPanel;
        return screen.GameObject;
    }
}
