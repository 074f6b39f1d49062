using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Tandrel.Common.Extensions;

public static class RectTransformExtension
{
    /// <summary>
    /// The rectangle in world space (screen pixels on an overlay canvas), from the bottom-left corner,
    /// its size stretched by <paramref name="scale"/>.
    /// </summary>
    public static Rect GetWorldRect(this RectTransform rt, Vector2 scale)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var bottomLeft = corners[0];
        var topRight = corners[2];
        return new Rect(bottomLeft.X, bottomLeft.Y, scale.X * (topRight.X - bottomLeft.X), scale.Y * (topRight.Y - bottomLeft.Y));
    }

    /// <summary>Whether the two rectangles overlap; touching edges do not count.</summary>
    public static bool CheckOverlap(this RectTransform source, RectTransform target) =>
        CornerRect(source).Overlaps(CornerRect(target));

    /// <summary>Whether a one-unit square at the source's world position overlaps the target's rectangle; touching edges do not count.</summary>
    public static bool CheckCenterOverlap(this RectTransform source, RectTransform target)
    {
        var position = source.Transform.Position;
        return new Rect(position.X, position.Y, 1f, 1f).Overlaps(CornerRect(target));
    }

    // Placed at the world bottom-left corner but sized in the rectangle's own units, so under a
    // scaled canvas the size is the unscaled one.
    private static Rect CornerRect(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Rect(new Vector2(corners[0].X, corners[0].Y), rt.Rect.Size);
    }
}
