using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Framework.Tests;

/// <summary>
/// Small UI trees for the rect-transform tests. The canvas has no scaler, so one UI unit is one screen
/// pixel, and rectangles are anchored to their parent's lower-left corner: on the canvas itself an
/// anchored position is the pivot's place on the screen.
/// </summary>
internal static class UiRects
{
    public static RectTransform Canvas()
    {
        var rect = RectTransform.Create("Canvas");
        rect.GameObject.AddComponent<Canvas>();
        return rect;
    }

    public static RectTransform Rect(RectTransform parent, string name, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }
}
