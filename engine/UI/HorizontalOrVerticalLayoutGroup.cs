/*
 * Splits layout into two steps for each axis: CalcAlongAxis sums or maximises the children's sizes
 * into totals kept by the base class, and SetChildrenAlongAxis reads those totals back to size and
 * place the same children. The totals for an axis must therefore be current before its children
 * are set, and the base class's child list must be filled before either step. Both steps get child
 * sizes from ChildSizes, so what was measured matches what is placed.
 */
namespace Engine.UI;

/// <summary>
/// Children in one row or column: along the axis they share the space by their minimum, preferred and
/// flexible sizes with spacing between; across it each fills or aligns within the padded rectangle.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take a share of the surplus along the main axis even without flexible sizes of their own.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>The group sets its children's widths (from their layout sizes) rather than only placing them.</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Children's local scale counts towards the space they take.</summary>
    public bool ChildScaleWidth { get; set; }

    public bool ChildScaleHeight { get; set; }

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement { get; set; }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when this axis runs across the line of children: a column (isVertical) gives true
        // for axis 0 and false for axis 1, a row the reverse.
        var across = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            if (useScale)
            {
                var scale = Scale(child, axis);
                min *= scale;
                preferred *= scale;
                // Flexible is scaled too because placement multiplies each share by the scale
                // again. One child with flexible 1 and scale 2 in a surplus of 100 gets 50 units,
                // which take up 100.
                flexible *= scale;
            }
            if (across)
            {
                // Across the line the largest child decides, so padding is added per child before
                // comparing; along it, padding was counted once at the start.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds spacing after each child, so the last one is taken back. With no children
        // the total stays at the padding alone.
        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var across = isVertical ^ (axis == 1);
        var children = RectChildren;
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;

        if (across)
        {
            var inner = size - padding;
            for (var n = 0; n < children.Count; n++)
            {
                var child = children[ReverseArrangement ? children.Count - 1 - n : n];
                ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                var scale = useScale ? Scale(child, axis) : 1f;
                // With inner 100, min 20 and preferred 60, a child takes 60 when flexible is 0 and
                // 100 when it is above 0.
                var required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = StartOffset(axis, required * scale);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required, scale);
                }
                else
                {
                    var offsetInCell = (required - (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell, scale);
                }
            }
            return;
        }

        var position = (float)(axis == 0 ? Padding.Left : Padding.Top);
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // Nothing can grow, so the children move as one block by the alignment. Padding is
            // taken off because StartOffset counts it itself.
            if (TotalFlexibleSize(axis) == 0f) position = StartOffset(axis, TotalPreferredSize(axis) - padding);
            else if (TotalFlexibleSize(axis) > 0f) flexibleMultiplier = surplus / TotalFlexibleSize(axis);
        }
        var minToPreferred = 0f;
        // How far children grow from minimum to preferred: totals of 100 and 200 in a size of 150
        // give 0.5. Equal totals skip the division by zero.
        if (TotalMinSize(axis) != TotalPreferredSize(axis))
            minToPreferred = Math.Clamp((size - TotalMinSize(axis)) / (TotalPreferredSize(axis) - TotalMinSize(axis)), 0f, 1f);

        for (var n = 0; n < children.Count; n++)
        {
            var child = children[ReverseArrangement ? children.Count - 1 - n : n];
            ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var scale = useScale ? Scale(child, axis) : 1f;
            // The flexible part is non-zero only when the size exceeds the preferred total.
            var childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, position, childSize, scale);
            }
            else
            {
                // An uncontrolled child keeps its size and is aligned inside its cell: 40 wide in
                // a cell of 100 at alignment 0.5 shifts by 30.
                var offsetInCell = (childSize - (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y)) * alignment;
                SetChildAlongAxis(child, axis, position + offsetInCell, scale);
            }
            position += childSize * scale + Spacing;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            var a = (Axis)axis;
            min = LayoutUtility.GetMinSize(child, a);
            preferred = LayoutUtility.GetPreferredSize(child, a);
            flexible = LayoutUtility.GetFlexibleSize(child, a);
        }
        // Force expand sets a floor of 1, so 0 becomes 1 while 3 stays 3 and still gets three
        // times the share.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }

    private static float Scale(RectTransform child, int axis) => axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
}
