/*
 * Assembles an overlay canvas holding one rounded bar with a title inside it, then gives the bar's
 * rectangle to the camera fit. Stretched sets a strip across its parent's width, while Label fills
 * its parent with text.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Palisade.Content;

namespace Palisade.Desktop.Ui;

/// <summary>
/// A title bar over the placeholder battle, drawn by <see cref="CanvasDrawer"/> above the shop, until
/// the game's own screens exist.
/// </summary>
internal static class PlaceholderHud
{
    private static readonly Color Panel = new(0.1f, 0.12f, 0.18f, 0.85f);

    /// <summary>Builds the bar and keeps the battle framed below it by <paramref name="fit"/>.</summary>
    public static void Build(CameraFit fit)
    {
        var canvasRect = OverlayCanvasBuilder.Build("HUD", 10);

        // Anchor and pivot both sit at the top, so the inset of -40 puts the bar's upper edge 40
        // units below the canvas's top and its lower edge at 40 + 160 = 200.
        var bar = Stretched(canvasRect, "Top bar", anchorY: 1f, height: 160f, inset: -40f);
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Color = Panel;
        barImage.CornerRadius = 40f;
        var title = Label(bar, "Title", "<b>Palisade</b>", 72, TextAnchor.MiddleLeft);
        title.RectTransform.OffsetMin = new Vector2(48f, 0f);
        fit.TopPanel = bar;
    }

    private static RectTransform Stretched(RectTransform parent, string name, float anchorY, float height, float inset)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.Pivot = new Vector2(0.5f, anchorY);
        // The anchors span the parent's width, so x is a difference from it: -60 with a centred
        // pivot leaves 30 units free on either side. They share one y, so the height is absolute.
        rect.SizeDelta = new Vector2(-60f, height);
        rect.AnchoredPosition = new Vector2(0f, inset);
        return rect;
    }

    private static Text Label(RectTransform parent, string name, string content, int size, TextAnchor alignment)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors at opposite corners, a zero delta makes the label exactly as large as
        // its parent.
        rect.SizeDelta = Vector2.Zero;
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
