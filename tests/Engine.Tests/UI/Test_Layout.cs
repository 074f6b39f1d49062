/*
 * Checks how layout groups, a grid, a size fitter and layout elements size and place children,
 * against numbers worked out from a 540 × 960 screen. Each test builds rects under an unscaled
 * canvas, so units are pixels, and then triggers layout in one of two ways: LayoutRebuilder for an
 * immediate pass, or a step of the runtime, in which the canvases lay themselves out. Sizes and
 * corners are read only after that pass. Cell makes the children with preferred sizes, and Span
 * reads their horizontal edges back.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class Test_Layout : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts its own
    /// runtime here and Dispose ends it.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_horizontal_group_places_children_after_its_padding_with_spacing_between()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var row = UiFixture.Rect(canvas, "Row", new Vector2(270f, 480f), new Vector2(400f, 100f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 20f;
        group.ChildForceExpandWidth = false;
        var a = Cell(row, "A", 50f);
        var b = Cell(row, "B", 80f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // The row is 400 wide around x = 270, so its left edge is at 70. Padding puts A at 80, and
        // B starts at 130 + 20 = 150.
        Assert.Equal((80f, 130f, 50f), Span(a));
        Assert.Equal((150f, 230f, 80f), Span(b));
        Assert.Equal(10f + 50f + 20f + 80f + 10f, group.PreferredWidth);
    }

    [Fact]
    public void Flexible_children_share_the_surplus_and_layout_element_minimums_hold_when_space_is_short()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var row = UiFixture.Rect(canvas, "Row", new Vector2(270f, 480f), new Vector2(300f, 50f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var fixedCell = Cell(row, "Fixed", 100f);
        var stretch = Cell(row, "Stretch", 50f);
        stretch.GameObject.GetComponent<LayoutElement>()!.FlexibleWidth = 1f;

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // The preferred widths take 100 + 50 of the 300. The surplus of 150 goes to the only child
        // with a flexible width, giving 50 + 150 = 200.
        Assert.Equal(200f, stretch.Size.X);

        var min = fixedCell.GameObject.GetComponent<LayoutElement>()!;
        min.MinWidth = 90f;
        stretch.GameObject.GetComponent<LayoutElement>()!.MinWidth = 40f;
        row.SizeDelta = new Vector2(100f, 50f);
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // The minimums add up to 130 in a row of 100. Neither child is squeezed below its own, so
        // together they need 30 more than the row has.
        Assert.Equal(90f, fixedCell.Size.X);
        Assert.Equal(40f, stretch.Size.X);
    }

    [Fact]
    public void A_vertical_group_stacks_from_the_top_and_can_centre_the_block()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var column = UiFixture.Rect(canvas, "Column", new Vector2(270f, 480f), new Vector2(100f, 300f));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var top = Cell(column, "Top", 50f, height: 40f);
        Cell(column, "Bottom", 50f, height: 60f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        Span<Vector3> corners = stackalloc Vector3[4];
        top.GetWorldCorners(corners);
        // The column's top is at 480 + 150 = 630. The block is 40 + 60 = 100 high, so 200 stays
        // free and centring puts half of it above. Corner 1 is the upper left.
        Assert.Equal(630f - 100f, corners[1].Y);
        // This is the column's own left edge, 270 - 50. A child kept at its preferred 50 and
        // centred would start at 245, so the group has to widen it.
        Assert.Equal(220f, corners[0].X);
    }

    /// <summary>
    /// Five cells make three rows when two columns are fixed. Without a constraint the width
    /// decides: 3 × 100 + 2 × 10 = 320 fits into 330, so three columns give two rows.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 3)]
    [InlineData(GridConstraint.Flexible, 0, 2)]
    public void A_grid_fills_rows_of_cells_from_the_upper_left(GridConstraint constraint, int count, int expectedRows)
    {
        var canvas = UiFixture.Canvas("Canvas");
        var grid = UiFixture.Rect(canvas, "Grid", new Vector2(270f, 480f), new Vector2(330f, 400f));
        var group = grid.GameObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(100f, 50f);
        group.Spacing = new Vector2(10f, 10f);
        group.Constraint = constraint;
        if (count > 0) group.ConstraintCount = count;
        var cells = Enumerable.Range(0, 5).Select(i => RectTransform.Create("Cell" + i, grid.Transform)).ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);

        Span<Vector3> corners = stackalloc Vector3[4];
        cells[1].GetWorldCorners(corners);
        // The grid's upper-left corner is (270 - 165, 480 + 200) = (105, 680). The second cell
        // starts one cell and one gap further right, whichever constraint applies.
        Assert.Equal(new Vector3(105f + 110f, 680f, 0f), corners[1]);
        Assert.Equal(expectedRows * 50f + (expectedRows - 1) * 10f, group.MinHeight);
    }

    [Fact]
    public void A_content_size_fitter_takes_the_preferred_size_of_its_group()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var content = UiFixture.Rect(canvas, "Content", new Vector2(270f, 480f), new Vector2(10f, 10f));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 5f;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 4; i++) Cell(content, "Row" + i, 10f, height: 30f);

        // The frame's own layout pass is under test, so nothing is rebuilt by hand. The height has
        // to go from its initial 10 to 135.
        _runtime.Step();

        Assert.Equal(4 * 30f + 3 * 5f, content.Size.Y);
    }

    [Fact]
    public void The_canvases_lay_out_every_frame_so_an_added_child_takes_its_place()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var row = UiFixture.Rect(canvas, "Row", new Vector2(270f, 480f), new Vector2(400f, 100f));
        row.GameObject.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = false;
        Cell(row, "A", 50f);
        _runtime.Step();

        var late = Cell(row, "B", 50f);
        // As first sibling, B has to take A's place at the row's left edge, 70. Left in last place
        // it would start at 120.
        late.Transform.SetAsFirstSibling();
        _runtime.Step();

        Assert.Equal((70f, 120f, 50f), Span(late));
    }

    [Fact]
    public void A_layout_element_that_ignores_layout_is_left_where_it_is()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var row = UiFixture.Rect(canvas, "Row", new Vector2(270f, 480f), new Vector2(400f, 100f));
        row.GameObject.AddComponent<HorizontalLayoutGroup>();
        var badge = Cell(row, "Badge", 20f);
        badge.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        // Set before the rebuild, so a group that still placed the badge would overwrite it.
        badge.AnchoredPosition = new Vector2(7f, 7f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        Assert.Equal(new Vector2(7f, 7f), badge.AnchoredPosition);
    }

    [Fact]
    public void Elements_registered_for_a_rebuild_are_called_through_the_layout_steps_once()
    {
        var element = new GameObject("Element").AddComponent<RebuildRecorder>();
        Assert.True(CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(element));
        Assert.False(CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(element));

        // The second frame shows that the element leaves the queue once served: if it stayed
        // registered, the list of calls would repeat.
        _runtime.Step(2);

        Assert.Equal(new[] { "Prelayout", "Layout", "PostLayout", "complete" }, element.Calls);
    }

    /// <summary>
    /// The child only states a preferred size; the group under test decides where it goes. Tests
    /// fetch the LayoutElement again to add minimums, flexibility or IgnoreLayout, so it has to be
    /// present on each cell.
    /// </summary>
    private static RectTransform Cell(RectTransform parent, string name, float width, float height = 20f)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        return rect;
    }

    /// <summary>Left edge, right edge and width on the screen.</summary>
    private static (float Left, float Right, float Width) Span(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are the lower left and upper right, which give the horizontal edges as
        // long as the rect is not rotated.
        return (corners[0].X, corners[2].X, corners[2].X - corners[0].X);
    }

    /// <summary>
    /// Records the layout callbacks in the order they arrive. GraphicUpdateComplete adds nothing,
    /// so the expected list holds the layout half alone.
    /// </summary>
    private sealed class RebuildRecorder : Behaviour, ICanvasElement
    {
        public List<string> Calls { get; } = new();

        public void Rebuild(CanvasUpdate executing) => Calls.Add(executing.ToString());
        public void LayoutComplete() => Calls.Add("complete");
        public void GraphicUpdateComplete() { }
    }
}
