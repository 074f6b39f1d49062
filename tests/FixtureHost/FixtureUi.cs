using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Palisade.Content;

namespace FixtureHost;

/// <summary>What every fixture scene lays out on: a screen canvas in reference units (1080×1920) with a dark backdrop, and captioned widgets.</summary>
internal static class FixtureUi
{
    private static readonly Color Backdrop = new(0.13f, 0.15f, 0.2f, 1f);

    /// <summary>The canvas's content area, the whole reference screen; <paramref name="title"/> heads it.</summary>
    public static RectTransform Screen(string title)
    {
        var canvas = OverlayCanvasBuilder.Build("Fixture", 0);
        var area = UiParts.Stretched(canvas, "Backdrop");
        area.GameObject.AddComponent<Image>().Color = Backdrop;
        Line(area, title, new Vector2(540f, 1820f), 64);
        return area;
    }

    /// <summary>A rounded button with a label, centred at <paramref name="centre"/>, and a caption under it.</summary>
    public static Button Button(RectTransform parent, string name, Vector2 centre, Color color, Sprite? sprite = null)
    {
        var rect = UiParts.Anchored(parent, name, centre, new Vector2(420f, 160f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = 32f;
        var button = rect.GameObject.AddComponent<Button>();
        UiParts.Write(UiParts.Stretched(rect, "Label"), name, 52);
        return button;
    }

    public static Text Caption(RectTransform parent, string content, Vector2 centre) => Line(parent, content, centre, 36);

    private static Text Line(RectTransform parent, string content, Vector2 centre, int size) =>
        UiParts.Write(UiParts.Anchored(parent, content, centre, new Vector2(1000f, size * 1.4f)), content, size);
}
