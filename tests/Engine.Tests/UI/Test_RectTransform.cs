/*
 * Pins down the geometry of RectTransform and the canvas scaler: how anchors, offsets, scale and
 * rotation turn into sizes and screen positions, and back. Most tests set a rect up through one
 * group of properties and read it through another, often as world corners, where index 0 is the
 * lower left and 2 the upper right. The runtime starts with a 540 × 960 screen, and without a
 * scaler one UI unit is one pixel, so the expected values follow from those two numbers.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class Test_RectTransform : IDisposable
{
    /// <summary>
    /// Screen size is changed by one of the tests; each test case gets its own instance of the
    /// class, and with it a freshly started runtime.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_root_canvas_covers_the_screen_in_ui_units_and_its_world_space_is_screen_pixels()
    {
        var canvas = UiFixture.Canvas("Canvas");
        canvas.GameObject.AddComponent<CanvasScaler>();

        // The scaler's default reference is 1080 × 1920, twice the 540 × 960 screen each way,
        // hence 0.5. The canvas size is in UI units while its corners stay in pixels.
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080f, 1920f), canvas.RectTransform.Size);
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.RectTransform.GetWorldCorners(corners);
        Assert.Equal(Vector3.Zero, corners[0]);
        Assert.Equal(new Vector3(540f, 960f, 0f), corners[2]);
    }

    // Expanding ignores the blend: the whole 1080 × 1920 stays on screen and the canvas grows along the spare axis.
    [Theory]
    [InlineData(1080, 1920, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1440, 2560, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.3333334f)]
    [InlineData(1080, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5625f)]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0.5f, 0.5f)]
    [InlineData(1080, 2340, ScreenMatchMode.Expand, 1f, 1f)]
    [InlineData(700, 700, ScreenMatchMode.Expand, 0f, 0.36458334f)]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 0f, 0.375f)]
    public void The_scaler_fits_the_portrait_reference_by_width_height_a_blend_or_whole(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        // A match of 0 takes the width ratio and 1 the height ratio: 1080 × 1080 gives 1080 / 1080
        // = 1 or 1080 / 1920 = 0.5625. Expand takes the smaller of the two, so 700 × 700 gives 700
        // / 1920 = 0.3646 and not 700 / 1080.
        Screen.SetSize(width, height);
        var scaler = UiFixture.Canvas("Canvas").GameObject.AddComponent<CanvasScaler>();
        scaler.ScreenMatchMode = mode;
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, scaler.ComputeScaleFactor(), 4);
    }

    [Fact]
    public void A_constant_pixel_size_scaler_uses_its_own_factor()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;

        // The reference resolution plays no part in this mode: the canvas is the screen divided by
        // the factor, 540 / 2 by 960 / 2.
        Assert.Equal(new Vector2(270f, 480f), canvas.RectTransform.Size);
    }

    [Fact]
    public void Stretched_anchors_with_offsets_give_the_rect_inside_the_parent()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var panel = RectTransform.Create("Panel", canvas.Transform);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // Offsets run from each anchor to the matching corner of the rect, so an inset is positive
        // at the lower left and negative at the upper right.
        panel.OffsetMin = new Vector2(10f, 20f);
        panel.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Vector2(540f - 40f, 960f - 60f), panel.Size);
        // With stretched anchors SizeDelta is the difference from the parent's size, OffsetMax -
        // OffsetMin = (-30 - 10, -40 - 20).
        Assert.Equal(new Vector2(-40f, -60f), panel.SizeDelta);
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);
        Assert.Equal(new Vector3(10f, 20f, 0f), corners[0]);
        Assert.Equal(new Vector3(510f, 920f, 0f), corners[2]);
    }

    [Fact]
    public void A_corner_anchored_child_keeps_its_anchored_position_when_the_parent_is_resized()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var panel = UiFixture.Rect(canvas, "Panel", new Vector2(270f, 480f), new Vector2(200f, 200f));
        var badge = RectTransform.Create("Badge", panel.Transform);
        badge.AnchorMin = Vector2.One;
        badge.AnchorMax = Vector2.One;
        badge.SizeDelta = new Vector2(20f, 20f);
        badge.AnchoredPosition = new Vector2(-10f, -10f);

        panel.SizeDelta = new Vector2(400f, 100f);

        Assert.Equal(new Vector2(-10f, -10f), badge.AnchoredPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        badge.GetWorldCorners(corners);
        // The resized panel ends at x = 270 + 200 = 470 and y = 480 + 50 = 530. The badge's centre
        // lies 10 inside that corner and its half size is another 10, hence 20 on both axes.
        Assert.Equal(new Vector3(470f - 20f, 530f - 20f, 0f), corners[0]);
    }

    [Fact]
    public void Moving_the_transform_moves_the_rect_and_its_anchored_position()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var icon = UiFixture.Rect(canvas, "Icon", new Vector2(100f, 100f), new Vector2(10f, 10f));

        // The icon is anchored to the lower-left corner of an unscaled canvas, so world position
        // and anchored position have to agree after the frame.
        icon.Transform.Position = new Vector3(300f, 200f, 0f);
        _runtime.Step();

        Assert.Equal(new Vector2(300f, 200f), icon.AnchoredPosition);
    }

    [Fact]
    public void A_screen_point_becomes_a_point_of_the_rect_through_scale_and_rotation()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var rect = UiFixture.Rect(canvas, "Rect", new Vector2(270f, 480f), new Vector2(100f, 50f));
        rect.LocalScale = new Vector3(2f, 2f, 1f);
        rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(270f, 500f), out var local));
        // The point lies 20 above the centre. Undoing the quarter turn makes that 20 along local
        // X, and undoing the scale of 2 leaves 10.
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // Turned and doubled, the 100 × 50 rect covers x 220 to 320 and y 380 to 580. Without the
        // turn both answers would be reversed, since it would reach only to y = 530 but as far as
        // x = 370.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(270f, 570f)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(330f, 480f)));
    }

    [Fact]
    public void A_rect_turned_edge_on_to_the_screen_has_no_point_under_the_pointer()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var rect = UiFixture.Rect(canvas, "Rect", new Vector2(270f, 480f), new Vector2(100f, 50f));
        // A quarter turn about Y leaves the rect's plane parallel to the line of sight, so there
        // is no intersection to report, even for the point at its very centre.
        rect.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(270f, 480f), out _));
    }

    [Fact]
    public void An_instantiated_ui_template_keeps_its_layout_under_a_new_parent()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var template = GameObject.CreateTemplate("Toast");
        var root = template.AddComponent<RectTransform>();
        root.AnchorMin = new Vector2(1f, 1f);
        root.AnchorMax = new Vector2(1f, 1f);
        root.SizeDelta = new Vector2(100f, 40f);
        root.AnchoredPosition = new Vector2(-60f, -30f);
        var label = RectTransform.Create("Label", template.Transform);
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.OffsetMin = new Vector2(5f, 5f);
        label.OffsetMax = new Vector2(-5f, -5f);

        var copy = EngineObject.Instantiate(template, canvas.Transform);
        var copyRect = copy.GetComponent<RectTransform>()!;
        var copyLabel = copy.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;

        Assert.Equal(new Vector2(-60f, -30f), copyRect.AnchoredPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        copyLabel.GetWorldCorners(corners);
        // The copy's centre is at (540 - 60, 960 - 30), and half its size takes the lower-left
        // corner to (430, 910). The label's offset adds 5 on each axis, and its size is 100 - 10
        // by 40 - 10.
        Assert.Equal(new Vector3(540f - 110f + 5f, 960f - 50f + 5f, 0f), corners[0]);
        Assert.Equal(new Vector2(90f, 30f), copyLabel.Size);
    }

    [Fact]
    public void Inset_from_a_parent_edge_anchors_the_rect_to_that_edge()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var bar = RectTransform.Create("Bar", canvas.Transform);

        // Each call settles one axis and leaves the other alone, so both are needed. Ten below the
        // top with a height of 50 puts the bottom at 960 - 10 - 50 = 900.
        bar.SetInsetAndSizeFromParentEdge(Edge.Top, 10f, 50f);
        bar.SetInsetAndSizeFromParentEdge(Edge.Left, 0f, 540f);

        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        Assert.Equal(new Rect(0f, 900f, 540f, 50f), Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y));
    }
}
