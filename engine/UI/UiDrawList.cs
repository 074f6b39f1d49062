/*
 * Build flattens the canvas trees into Items, and HitTest searches that same list from the end, so
 * hits follow the last Build. Build picks the canvases that start a layer, sorts them, asks
 * AncestorState what the objects above each one pass down, and lets Walk append the graphics below
 * it. The lists are static and reused: Build returns Items itself, so a list a caller holds
 * changes at the next Build.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Every visible graphic in drawing order: canvases by sorting order (ties in the order they were
/// enabled), then each canvas's tree depth first in sibling order, a parent before its children. A
/// nested canvas that overrides sorting is drawn as a canvas of its own. The pointer hits the last
/// raycast target in this order that lies under it, so what is drawn on top is what is touched.
/// </summary>
public static class UiDrawList
{
    private static readonly List<UiDrawItem> Items = new();
    private static readonly List<Canvas> Layers = new();
    private static readonly LayerOrder ByOrder = new();

    static UiDrawList() => Runtime.RegisterReset(() => { Items.Clear(); Layers.Clear(); });

    /// <summary>Walks the canvases now; the list stays valid until the next build.</summary>
    public static IReadOnlyList<UiDrawItem> Build()
    {
        Items.Clear();
        Layers.Clear();
        var canvases = CanvasRegistry.Canvases;
        var count = canvases.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var canvas = canvases[i];
            if (canvas is null || !canvas.IsActiveAndEnabled) continue;
            // A nested canvas that does not override sorting is reached by Walk from the tree
            // above; adding it here too would draw it twice.
            if ((canvas.IsRootCanvas || canvas.OverrideSorting) && !HiddenByCanvasAbove(canvas)) Layers.Add(canvas);
        }
        // List.Sort is not stable, so the comparer itself must settle ties.
        Layers.Sort(ByOrder);
        foreach (var layer in Layers)
        {
            AncestorState(layer.Transform, out var alpha, out var blocks, out var clipped, out var clip);
            Walk(layer.Transform, true, alpha, blocks, clipped, clip, HasRaycaster(layer));
        }
        Layers.Clear();
        return Items;
    }

    /// <summary>The top-most raycast target under a screen point, from the list of the last <see cref="Build"/>.</summary>
    internal static Graphic? HitTest(Vector2 screenPoint)
    {
        for (var i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            if (!item.Raycastable || !item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
            if (item.IsClipped && !item.ClipRect.Contains(screenPoint)) continue;
            // A graphic may have been destroyed or switched off since the list was built.
            if (item.Graphic.IsDestroyed || !item.Graphic.IsActive()) continue;
            if (item.Graphic.Raycast(screenPoint)) return item.Graphic;
        }
        return null;
    }

    /// <summary>
    /// Alpha, blocking and clipping are passed by value, so what a node changes reaches its own
    /// subtree and not its siblings.
    /// </summary>
    private static void Walk(Transform node, bool layerRoot, float alpha, bool blocks, bool clipped, Rect clip, bool raycastable)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!layerRoot)
        {
            var canvas = go.GetComponent<Canvas>();
            if (canvas is not null)
            {
                // A disabled canvas hides its whole subtree, and one that overrides sorting gets
                // its own layer from Build. Any other nested canvas needs its own raycaster; it
                // does not inherit the one above.
                if (!canvas.Enabled || canvas.OverrideSorting) return;
                raycastable = HasRaycaster(canvas);
            }
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            // With alpha 0.5 passed down and 0.5 here the result is 0.25, or 0.5 when the group
            // ignores its parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        var rect = go.GetComponent<RectTransform>();
        rect?.Sync();
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled) Items.Add(new UiDrawItem(graphic, alpha, clipped, clip, blocks, raycastable));
        var mask = go.GetComponent<RectMask2D>();
        // Comes after the graphic is added, so a mask clips its children and not its own graphic.
        if (rect is not null && mask is not null && mask.IsActiveAndEnabled) Clip(rect, ref clipped, ref clip);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], false, alpha, blocks, clipped, clip, raycastable);
    }

    /// <summary>
    /// Gathers upwards what Walk would have passed down to a layer that starts inside another tree.
    /// It begins at the parent because Walk handles the root's own group and mask. A group that
    /// ignores its parents ends only the group part; masks further up still clip.
    /// </summary>
    private static void AncestorState(Transform layerRoot, out float alpha, out bool blocks, out bool clipped, out Rect clip)
    {
        alpha = 1f;
        blocks = true;
        clipped = false;
        clip = default;
        var groupsDone = false;
        for (var t = layerRoot.Parent; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var group = go.GetComponent<CanvasGroup>();
            if (!groupsDone && group is not null && group.IsActiveAndEnabled)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
                groupsDone = group.IgnoreParentGroups;
            }
            var mask = go.GetComponent<RectMask2D>();
            var rect = go.GetComponent<RectTransform>();
            if (mask is not null && mask.IsActiveAndEnabled && rect is not null) Clip(rect, ref clipped, ref clip);
        }
    }

    private static void Clip(RectTransform rect, ref bool clipped, ref Rect clip)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // A rotated rectangle clips by the upright box around its corners.
        var minX = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
        var maxX = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
        var minY = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        var maxY = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        if (clipped)
        {
            minX = MathF.Max(minX, clip.XMin);
            minY = MathF.Max(minY, clip.YMin);
            maxX = MathF.Min(maxX, clip.XMax);
            maxY = MathF.Min(maxY, clip.YMax);
        }
        // Rectangles that do not meet give an empty one instead of a negative size: 0 to 100 cut
        // with 150 to 200 gives 150 to 100, which becomes 150 to 150.
        clip = Rect.MinMaxRect(minX, minY, MathF.Max(minX, maxX), MathF.Max(minY, maxY));
        clipped = true;
    }

    /// <summary>
    /// Disabling a canvas component leaves the objects below it active, so an overriding canvas
    /// down there passes the other checks in Build and must be stopped here.
    /// </summary>
    private static bool HiddenByCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var above = t.GameObject.GetComponent<Canvas>();
            if (above is not null && !above.Enabled) return true;
        }
        return false;
    }

    private static bool HasRaycaster(Canvas canvas) => canvas.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true };

    private sealed class LayerOrder : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b)
        {
            var order = a!.SortingOrder.CompareTo(b!.SortingOrder);
            return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
