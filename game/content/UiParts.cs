using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Gui;

namespace Palisade.Content;

/// <summary>The rectangles and labels the screen builders lay out in reference units (1080×1920).</summary>
public static class UiParts
{
    /// <summary>The anchor points in the middle of the parent's bottom and top edges.</summary>
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>Filling the parent's rectangle.</summary>
    public static RectTransform Stretched(RectTransform parent, string name) => Stretch(RectTransform.Create(name, parent.Transform));

    /// <summary>A screen's template for "GuiPool", named like its class: a root over the whole screen with the canvas group its fades use.</summary>
    public static (T Screen, RectTransform Root) ScreenTemplate<T>() where T : GuiController
    {
        var template = GameObject.CreateTemplate(typeof(T).Name);
        var root = Stretch(template.AddComponent<RectTransform>());
        template.AddComponent<CanvasGroup>();
        return (template.AddComponent<T>(), root);
    }

    /// <summary>A dialog's rounded panel of <paramref name="size"/> in the middle of <paramref name="parent"/>, which takes the pointer.</summary>
    public static RectTransform CentredPanel(RectTransform parent, Vector2 size, Color color)
    {
        var panel = RectTransform.Create("Panel", parent.Transform);
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = size;
        var image = panel.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 48f;
        return panel;
    }

    /// <summary>A rounded picture filling the rectangle, which lets the pointer through.</summary>
    public static Image Picture(RectTransform rect, Color color, float cornerRadius)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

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

    /// <summary>A pill-shaped button of type <typeparamref name="T"/> with a bold centred label.</summary>
    public static T RoundedButton<T>(RectTransform parent, string name, string label, Vector2 centre, Vector2 size, Color color, Color labelColor, int fontSize, Vector2 anchor = default)
        where T : Button
    {
        var rect = Anchored(parent, name, centre, size, anchor);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = size.Y / 2f;
        var button = rect.GameObject.AddComponent<T>();
        Label(rect, "Label", "<b>" + label + "</b>", size / 2f, fontSize).Color = labelColor;
        return button;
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
