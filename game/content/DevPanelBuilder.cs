/*
 * Lays out the developer panel at fixed coordinates and hands each control to a field of the
 * DevPanel component, which does the work at run time. Build takes that component and its root
 * from ScreenTemplate and places the controls on one centred box, with heights counted from its
 * bottom edge. UpgradeRow makes a separate row template, which Build stores with the step between
 * copies. Nothing reflows, so moving or resizing one control means checking its neighbours by
 * hand.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Brenholt.Gui;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>
/// The developer panel's template for "GuiPool": a column of buttons on a panel in the middle of the
/// screen (level down and up, money, quality, reset, close) with room for one buy row per upgrade,
/// which the panel copies from the row template when it opens.
/// </summary>
public static class DevPanelBuilder
{
    private static readonly Vector2 PanelSize = new(900f, 1500f);
    private static readonly Vector2 HalfButton = new(380f, 120f);
    private static readonly Vector2 WideButton = new(780f, 120f);
    private static readonly Vector2 RowSize = new(780f, 120f);
    private static readonly Vector2 PriceSize = new(300f, 100f);
    private const float RowSpacing = 140f;

    private static readonly Color PanelColor = new(0.13f, 0.16f, 0.24f);
    private static readonly Color ButtonColor = new(0.3f, 0.45f, 0.75f);
    private static readonly Color BuyColor = new(0.36f, 0.72f, 0.36f);
    private static readonly Color MaxColor = new(1f, 0.8f, 0.2f);
    private static readonly Color ResetColor = new(0.8f, 0.25f, 0.22f);
    private static readonly Color CloseColor = new(0.3f, 0.34f, 0.44f);

    public static GameObject Build()
    {
        var (panel, root) = ScreenTemplate<DevPanel>();
        var box = CentredPanel(root, PanelSize, PanelColor);

        // Half buttons sit a quarter of the wide width plus 10 from the middle: 450 ± 205 gives
        // 245 and 655. At 380 wide they span 55 to 435 and 465 to 845, leaving a gap of 30.
        var centre = PanelSize.X / 2f;
        var left = centre - WideButton.X / 4f - 10f;
        var right = centre + WideButton.X / 4f + 10f;
        Label(box, "Title", "<b>Developer</b>", new Vector2(centre, 1420f), 64);
        panel.previousLevelButton = Button(box, "PreviousLevelButton", "LEVEL -1", new Vector2(left, 1280f), HalfButton, ButtonColor);
        panel.nextLevelButton = Button(box, "NextLevelButton", "LEVEL +1", new Vector2(right, 1280f), HalfButton, ButtonColor);
        panel.addMoneyButton = Button(box, "AddMoneyButton", "+500 MONEY", new Vector2(left, 1140f), HalfButton, BuyColor);
        panel.qualityButton = Button(box, "QualityButton", "QUALITY", new Vector2(right, 1140f), HalfButton, ButtonColor);
        var quality = Anchored(box, "QualityText", new Vector2(centre, 1040f), new Vector2(WideButton.X, 70f));
        panel.qualityText = Write(quality, string.Empty, 48);

        Label(box, "UpgradesTitle", "Upgrades", new Vector2(centre, 940f), 48);
        // The list covers heights 300 to 900. Four rows need 3 × 140 + 120 = 540 of its 600; a
        // fifth would need 680 and reach down to 220, over the reset button, whose top is at 290.
        panel.upgradeList = Anchored(box, "Upgrades", new Vector2(centre, 600f), new Vector2(RowSize.X, 600f));
        panel.upgradeTemplate = UpgradeRow();
        // Negative because y grows upwards, so each further row lands lower.
        panel.upgradeRowStep = new Vector2(0f, -RowSpacing);

        panel.resetButton = Button(box, "ResetButton", "RESET ALL AND QUIT", new Vector2(centre, 230f), WideButton, ResetColor);
        panel.closeButton = Button(box, "CloseButton", "CLOSE", new Vector2(centre, 90f), WideButton, CloseColor);
        return panel.GameObject;
    }

    /// <summary>One upgrade: its level on the left, the price to buy the next on the right, or the max look there once all are bought.</summary>
    private static UpgradeButton UpgradeRow()
    {
        var template = GameObject.CreateTemplate("UpgradeRow");
        var row = template.AddComponent<RectTransform>();
        // Anchoring to the parent's top edge and dropping by half the row's height keeps the first
        // row inside the list.
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);
        row.SizeDelta = RowSize;
        row.AnchoredPosition = new Vector2(0f, -RowSize.Y / 2f);
        var upgrade = template.AddComponent<UpgradeButton>();
        var label = Anchored(row, "LevelLabel", new Vector2(RowSize.X / 4f, RowSize.Y / 2f), new Vector2(RowSize.X / 2f, RowSize.Y));
        upgrade.levelLabel = Write(label, string.Empty, 48);
        var priceCentre = new Vector2(RowSize.X - PriceSize.X / 2f, RowSize.Y / 2f);
        upgrade.buyButton = Button(row, "BuyButton", string.Empty, priceCentre, PriceSize, BuyColor);
        // The button's own label doubles as the price text, so it is created empty and then looked
        // up among the button's children.
        upgrade.price = upgrade.buyButton.GetComponentInChildren<Text>(true);
        var max = Anchored(row, "Max", priceCentre, PriceSize);
        Picture(max, MaxColor, PriceSize.Y / 2f);
        Label(max, "Label", "<b>MAX</b>", PriceSize / 2f, 48).Color = PanelColor;
        // It has the same centre and size as the buy button, so it starts inactive to leave the
        // price visible.
        max.GameObject.SetActive(false);
        upgrade.maxButton = max.GameObject;
        return upgrade;
    }

    private static Button Button(RectTransform parent, string name, string label, Vector2 centre, Vector2 size, Color color) =>
        RoundedButton<Button>(parent, name, label, centre, size, color, Color.White, 44);
}
