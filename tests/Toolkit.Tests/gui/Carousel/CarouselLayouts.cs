using System.Numerics;
using Engine.UI;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>The content layouts of the carousel tests: children at their own sizes, the content sized to them.</summary>
internal static class CarouselLayouts
{
    /// <summary>A row: children placed left to right at their own sizes, with the spacing between them; the content as wide as they are.</summary>
    public static Action<RectTransform> Row(float spacing = 0f, RectOffset? padding = null) => content =>
    {
        var group = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        Fixed(group, spacing, padding);
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
    };

    /// <summary>A column: children top to bottom at their own sizes; the content as tall as they are.</summary>
    public static Action<RectTransform> Column(float spacing = 0f) => content =>
    {
        Fixed(content.GameObject.AddComponent<VerticalLayoutGroup>(), spacing, null);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
    };

    /// <summary>A grid of <paramref name="columns"/> cells a row, filled row by row from the top.</summary>
    public static Action<RectTransform> Grid(int columns, Vector2 cell) => content =>
    {
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
    };

    private static void Fixed(HorizontalOrVerticalLayoutGroup group, float spacing, RectOffset? padding)
    {
        group.Spacing = spacing;
        if (padding is not null) group.Padding = padding;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
    }
}
