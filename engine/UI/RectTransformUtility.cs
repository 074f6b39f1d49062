using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Screen points against UI rectangles. Overlay canvases put world space on screen pixels (origin
/// bottom-left, y up), so a screen point looks straight into the screen at the rectangle's plane.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's local space under <paramref name="screenPoint"/>. False when the
    /// rectangle is turned edge-on to the screen, so no point of its plane lies under the pointer.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, out var world)) return false;
        var local = rect.Transform.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Where the view ray through <paramref name="screenPoint"/> meets the rectangle's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Sync();
        var transform = rect.Transform;
        var origin = transform.Position;
        var normal = transform.TransformDirection(Vector3.UnitZ);
        worldPoint = Vector3.Zero;
        // The ray runs along +Z from the screen point; its distance to the plane is what is solved for.
        if (MathF.Abs(normal.Z) < 1e-6f) return false;
        var rayOrigin = new Vector3(screenPoint.X, screenPoint.Y, 0f);
        var distance = Vector3.Dot(origin - rayOrigin, normal) / normal.Z;
        worldPoint = rayOrigin + new Vector3(0f, 0f, distance);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);
}
