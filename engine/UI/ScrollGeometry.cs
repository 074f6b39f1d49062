using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The geometry every scroll view shares: the content's bounds in the view's space, how far it must
/// move to lie against the view's ends, the rubber band past an end, the normalised position and the
/// scrollbars that show it. Axis 0 is x, 1 is y.
/// </summary>
public static class ScrollGeometry
{
    private const float RubberFactor = 0.55f;
    private const float NormalizedWriteThreshold = 0.01f;

    /// <summary>
    /// The content's corners in the view's local space. On an axis where the content is smaller than the
    /// view it counts as view-sized, placed by its pivot, so a short list rests against its own end.
    /// All zero without content.
    /// </summary>
    public static Rect ContentBounds(RectTransform view, RectTransform? content, Rect viewBounds)
    {
        if (content is null) return default;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var viewTransform = view.Transform;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = viewTransform.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = viewBounds.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        return new Rect(centre - size * 0.5f, size);
    }

    /// <summary>How far content dragged <paramref name="overStretching"/> past an end shows: less and less the further it goes.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * RubberFactor / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// How far the content must move along one axis to lie against the view's ends: a gap at the
    /// minimum end is closed first, or at the maximum end with <paramref name="maxFirst"/> (a list read
    /// from the top). Gaps within <paramref name="tolerance"/> count as none.
    /// </summary>
    public static float EdgeOffset(Rect view, Rect content, int axis, bool maxFirst, float tolerance)
    {
        var toMin = Along(view.Min, axis) - Along(content.Min, axis);
        var toMax = Along(view.Max, axis) - Along(content.Max, axis);
        if (maxFirst)
        {
            if (toMax > tolerance) return toMax;
            if (toMin < -tolerance) return toMin;
            return 0f;
        }
        if (toMin < -tolerance) return toMin;
        if (toMax > tolerance) return toMax;
        return 0f;
    }

    /// <summary>Where the view is over the content: 0 at the minimum end, 1 at the maximum; 0 or 1 only for content no larger than the view.</summary>
    public static float NormalizedPosition(Rect view, Rect content, int axis)
    {
        var contentSize = Along(content.Size, axis);
        var viewSize = Along(view.Size, axis);
        if (contentSize <= viewSize) return Along(view.Min, axis) > Along(content.Min, axis) ? 1f : 0f;
        return (Along(view.Min, axis) - Along(content.Min, axis)) / (contentSize - viewSize);
    }

    /// <summary>
    /// Moves the content along the axis so the normalised position becomes <paramref name="value"/>,
    /// stopping the speed on that axis; a move of a hundredth of a unit or less is none. True when it moved.
    /// </summary>
    public static bool MoveToNormalized(RectTransform content, Rect view, Rect contentBounds, float value, int axis, ref Vector2 velocity)
    {
        var hidden = Along(contentBounds.Size, axis) - Along(view.Size, axis);
        var shift = Along(view.Min, axis) - value * hidden - Along(contentBounds.Min, axis);
        if (MathF.Abs(shift) <= NormalizedWriteThreshold) return false;
        var position = content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += shift;
            velocity.X = 0f;
        }
        else
        {
            position.Y += shift;
            velocity.Y = 0f;
        }
        content.AnchoredPosition = position;
        return true;
    }

    /// <summary>A dragged position held back past the ends: on each axis with an offset, by the rubber band over the view's size.</summary>
    public static Vector2 HoldBack(Vector2 position, Vector2 offset, Rect view)
    {
        if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
        if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        return position;
    }

    /// <summary>The handle's share of the track is the visible share of the content, less what an end's overshoot hides; its value the normalised position.</summary>
    public static void UpdateScrollbar(Scrollbar scrollbar, Rect view, Rect content, float offset, int axis)
    {
        var contentSize = Along(content.Size, axis);
        scrollbar.Size = contentSize > 0f ? MathUtil.Clamp01((Along(view.Size, axis) - MathF.Abs(offset)) / contentSize) : 1f;
        scrollbar.SetValueWithoutNotify(NormalizedPosition(view, content, axis));
    }

    /// <summary>Replaces a scroll view's scrollbar, moving its value listener over while the view is live.</summary>
    public static void SwapScrollbar(Behaviour owner, ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (owner.IsActiveAndEnabled) field?.OnValueChanged.RemoveListener(listener);
        field = value;
        if (owner.IsActiveAndEnabled) field?.OnValueChanged.AddListener(listener);
    }

    public static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
