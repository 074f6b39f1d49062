/*
 * Builds the two end-of-round screens from one shared frame. Result creates the screen component,
 * backdrop, card and two text lines; each public method then adds the continue button and stores
 * it on the screen, and the victory also adds its reward row. Positions inside a card count from
 * its lower left corner.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>
/// The victory and defeat screens' templates for "GuiPool": a card over the dimmed battle with the
/// result, a line under it, the victory's reward with its coin, and the continue button.
/// </summary>
public static class ResultScreenBuilder
{
    /// <summary>
    /// Text hangs from the card's top and the button stands at its bottom, so the 180 units this
    /// card has over the defeat card open up between them for the reward row.
    /// </summary>
    private static readonly Vector2 WinCardSize = new(860f, 880f);
    private static readonly Vector2 FailCardSize = new(860f, 700f);
    private static readonly Vector2 ContinueSize = new(560f, 180f);
    private const float CoinSide = 96f;

    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.08f, 0.55f);
    private static readonly Color Card = new(0.13f, 0.16f, 0.24f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Defeat = new(0.92f, 0.36f, 0.3f);
    private static readonly Color ContinueColor = new(0.36f, 0.72f, 0.36f);

    public static GameObject BuildWin()
    {
        var (screen, card) = Result<WinScreen>(WinCardSize, "VICTORY!", Gold, "The castle stands.");
        var centre = WinCardSize.X / 2f;
        var reward = Anchored(card, "Reward", new Vector2(centre, 390f), new Vector2(WinCardSize.X, 140f));
        Picture(Anchored(reward, "Coin", new Vector2(centre - 130f, 70f), new Vector2(CoinSide, CoinSide)), Gold, CoinSide / 2f);
        var amount = Label(reward, "RewardText", string.Empty, new Vector2(centre + 60f, 70f), 96);
        // Only the width is replaced; Label's height stays. With the left alignment below, the
        // amount starts at the same spot beside the coin however many digits it has.
        amount.RectTransform.SizeDelta = new Vector2(300f, amount.RectTransform.SizeDelta.Y);
        amount.Alignment = TextAnchor.MiddleLeft;
        amount.Color = Gold;
        screen.rewardText = amount;
        screen.continueBtn = Continue(card);
        return screen.GameObject;
    }

    public static GameObject BuildFail()
    {
        var (screen, card) = Result<FailScreen>(FailCardSize, "DEFEAT", Defeat, "The castle has fallen.");
        screen.continueBtn = Continue(card);
        return screen.GameObject;
    }

    private static (T Screen, RectTransform Card) Result<T>(Vector2 size, string title, Color titleColor, string line) where T : GuiController
    {
        var (screen, root) = ScreenTemplate<T>();
        // Covers the whole screen and catches touches, so those beside the card don't reach what
        // lies beneath. It is created before the card so that it draws behind it.
        Picture(Stretched(root, "Backdrop"), Backdrop, 0f).RaycastTarget = true;
        var card = RectTransform.Create("Card", root.Transform);
        // With both anchors on one point, SizeDelta is the card's real size, which Continue relies
        // on when it halves the width to centre the button.
        card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 0.5f);
        card.SizeDelta = size;
        Picture(card, Card, 56f);
        // Measured down from the top: y is 730 on the victory card and 550 on the defeat card.
        Label(card, "Title", "<b>" + title + "</b>", new Vector2(size.X / 2f, size.Y - 150f), 120).Color = titleColor;
        Label(card, "Line", line, new Vector2(size.X / 2f, size.Y - 290f), 52);
        return (screen, card);
    }

    private static SpecialButton Continue(RectTransform card) =>
        RoundedButton<SpecialButton>(card, "ContinueButton", "CONTINUE", new Vector2(card.SizeDelta.X / 2f, 150f), ContinueSize, ContinueColor, Color.White, 72);
}
