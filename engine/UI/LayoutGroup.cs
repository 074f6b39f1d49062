using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: the children it arranges (active, with a rect transform, not ignoring
/// layout), the padding and child alignment, and the sizes it reports upwards as a layout element.
/// A child it places is anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;
    private RectTransform? _rect;

    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    public RectTransform RectTransform => _rect.IsAlive() ? _rect : _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()!;

    /// <summary>The children laid out, in sibling order, as of the last horizontal input pass.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    /// <summary>Gathers the children to arrange; subclasses call this first.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var rect = go.GetComponent<RectTransform>();
            if (rect is null || IgnoresLayout(go)) continue;
            _rectChildren.Add(rect);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float TotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float TotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float TotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, after padding and alignment.</summary>
    protected float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - requiredSpaceWithoutPadding - padding;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="position"/> units from the group's left (or top) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float scale = 1f)
    {
        AnchorTopLeft(child);
        var size = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        Place(child, axis, position, size, scale);
    }

    /// <summary>Places a child and gives it <paramref name="size"/> along the axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size, float scale)
    {
        AnchorTopLeft(child);
        var sizeDelta = child.SizeDelta;
        if (axis == 0) sizeDelta.X = size;
        else sizeDelta.Y = size;
        child.SizeDelta = sizeDelta;
        Place(child, axis, position, size, scale);
    }

    private static void AnchorTopLeft(RectTransform child)
    {
        child.AnchorMin = Vector2.UnitY;
        child.AnchorMax = Vector2.UnitY;
    }

    private static void Place(RectTransform child, int axis, float position, float size, float scale)
    {
        var anchored = child.AnchoredPosition;
        if (axis == 0) anchored.X = position + size * child.Pivot.X * scale;
        else anchored.Y = -position - size * (1f - child.Pivot.Y) * scale;
        child.AnchoredPosition = anchored;
    }

    private static bool IgnoresLayout(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i] is not Behaviour { IsActiveAndEnabled: false }) return true;
        return false;
    }
}
