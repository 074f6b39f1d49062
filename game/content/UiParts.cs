using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Palisade.Content;

/// <summary>The rectangles and labels the screen builders lay out in reference units (1080×1920).</summary>
public static class UiParts
{
    /// <summary>Filling the parent's rectangle.</summary>
    public static RectTransform Stretched(RectTransform parent, string name) => Stretch(RectTransform.Create(name, parent.Transform));

    /// <summary>Makes the rectangle fill its parent's (for a screen's root, the screen).</summary>
    public static RectTransform Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// Anchored to one point of the parent, its lower-left corner unless told otherwise, so the position is
    /// the centre in reference units from there.
    /// </summary>
    public static RectTransform Anchored(RectTransform parent, string name, Vector2 centre, Vector2 size, Vector2 anchor = default)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>One centred white line as wide as the parent; it lets the pointer through to what lies below.</summary>
    public static Text Label(RectTransform parent, string name, string content, Vector2 centre, int size)
    {
        return Write(Anchored(parent, name, centre, new Vector2(parent.SizeDelta.X, size * 1.4f)), content, size);
    }

    /// <summary>A centred white text filling the rectangle; it lets the pointer through to what lies below.</summary>
    public static Text Write(RectTransform rect, string content, int size)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }
}
