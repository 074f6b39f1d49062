/*
 * Measures and places children on a grid of equal cells. The two Calculate methods turn the child
 * count into column and row counts and report the space these need; the two SetLayout methods then
 * size the children and position them. All four work on RectChildren, so the horizontal
 * calculation, which calls the base first, has to come before the rest. The vertical steps read
 * the group's own rectangle, so its width must be settled by then.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Children in cells of one size, filled row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private int _constraintCount = 2;

    /// <summary>
    /// Setting these properties triggers nothing by itself; the layout passes read them when they
    /// next run.
    /// </summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; }

    /// <summary>Whether cells fill a row first (horizontal) or a column first (vertical).</summary>
    public Axis StartAxis { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns or rows for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // Zero and negative counts become 1 because the passes divide by this value.
        set => _constraintCount = Math.Max(1, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up, so 7 children in 3 rows need 3 columns; the 0.001 stops float error
                // from turning an exact quotient into an extra column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        var step = CellSize.X + Spacing.X;
        // Each step includes a gap, but n cells have only n - 1 gaps, so one is taken off: 3
        // columns of 100 spaced by 10 need 320 plus padding.
        SetLayoutInputForAxis(Padding.Horizontal + step * minColumns - Spacing.X, Padding.Horizontal + step * preferredColumns - Spacing.X, -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int minRows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                var width = RectTransform.Rect.Width;
                // Adding one spacing offsets the gap the last column lacks: a width of 320 without
                // padding gives 330 / 110 = 3 columns, where 320 / 110 would give 2.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }
        var space = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // Horizontally the cells only get their size; they are placed once the vertical pass knows the rows.
        foreach (var child in RectChildren)
        {
            child.AnchorMin = Vector2.UnitY;
            child.AnchorMax = Vector2.UnitY;
            child.SizeDelta = CellSize;
        }
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        var count = children.Count;
        // With no children the upper bounds below would be 0, and Math.Clamp throws when its
        // maximum is under its minimum.
        if (count == 0) return;
        var rect = RectTransform.Rect;
        int cellsX = 1, cellsY = 1;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                if (count > cellsX) cellsY = count / cellsX + (count % cellsX > 0 ? 1 : 0);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                if (count > cellsY) cellsX = count / cellsY + (count % cellsY > 0 ? 1 : 0);
                break;
            default:
                // A step of zero or less can't be divided by, so the count becomes unlimited and
                // the clamps below cut it to what the children use.
                cellsX = CellSize.X + Spacing.X <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                cellsY = CellSize.Y + Spacing.Y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                break;
        }
        // Relies on GridCorner's order: odd values are the right corners, and 2 and up the lower
        // ones.
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Limits the block to cells in use, so 5 children in a 3 by 4 grid count as 3 by 2
            // when aligned.
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var startX = StartOffset(0, required.X);
        var startY = StartOffset(1, required.Y);
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (StartAxis == Axis.Horizontal)
            {
                // With 3 cells per line, child 5 lands at column 2, row 1 here, and at column 1,
                // row 2 when columns fill first.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors the index for right or lower corners: in 3 columns, 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (CellSize.X + Spacing.X) * x, CellSize.X, 1f);
            SetChildAlongAxis(children[i], 1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y, 1f);
        }
    }
}
