/*
 * Checks the screen arithmetic of Utils.UI: the reference size derived from the screen, the
 * scaling of screen points into it, and the anchored position that lays one rectangle's pivot over
 * another's. Each test sets the screen size first because the expected values depend on it.
 * Rectangles come from UiRects, whose unscaled canvas makes one unit one pixel.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Testing;
using Tandrel.Common.Misc;

namespace Framework.Tests.Misc;

public sealed class Test_UtilsUI : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// For 1080x2340 the short side becomes 750 and the long one 750 * 2340 / 1080 = 1625. For
    /// 1200x1500 the long side becomes 1334 and the short one 1334 * 1200 / 1500 = 1067.2, rounded
    /// to 1067.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 750, 1334)]
    [InlineData(1200, 1500, 1067, 1334)]
    [InlineData(1080, 2340, 750, 1625)]
    [InlineData(1080, 1920, 750, 1333)]
    [InlineData(1920, 1080, 1333, 750)]
    [InlineData(1000, 1000, 1334, 1334)]
    [InlineData(540, 960, 750, 1333)]
    public void Reference_size_keeps_a_short_side_of_750_on_elongated_screens_and_a_long_side_of_1334_on_squarer_ones(
        int width, int height, float referenceWidth, float referenceHeight)
    {
        Screen.SetSize(width, height);

        Assert.Equal(new Vector2(referenceWidth, referenceHeight), Utils.UI.UIScreenSize);
    }

    [Fact]
    public void Screen_positions_scale_into_reference_coordinates()
    {
        Screen.SetSize(1080, 1920);

        Assert.Equal(new Vector2(375f, 1333f), Utils.UI.InputToVirtualCoords(new Vector2(540f, 1920f)));
        // Half the height maps to half of the rounded reference height, 1333 / 2 = 666.5; the
        // result itself is not rounded.
        Assert.Equal(new Vector2(0f, 666.5f), Utils.UI.InputToVirtualCoords(0f, 960f));
    }

    [Fact]
    public void Switching_between_siblings_on_the_canvas_gives_the_source_anchored_position()
    {
        Screen.SetSize(1080, 1920);
        var canvas = UiRects.Canvas();
        var from = UiRects.Rect(canvas, "From", new Vector2(300f, 400f), new Vector2(80f, 80f));
        // The target has another size and pivot than the source, yet the expected result is the
        // source's own position, because an anchored position refers to the pivot.
        var to = UiRects.Rect(canvas, "To", new Vector2(10f, 10f), new Vector2(20f, 40f), new Vector2(0f, 1f));

        Assert.Equal(new Vector2(300f, 400f), Utils.UI.SwitchToRectTransform(from, to));
    }

    [Fact]
    public void Switched_position_puts_the_target_pivot_over_the_source_pivot_across_branches_and_scales()
    {
        Screen.SetSize(1080, 1920);
        var canvas = UiRects.Canvas();
        var left = UiRects.Rect(canvas, "Left", new Vector2(100f, 200f), new Vector2(400f, 400f), Vector2.Zero);
        var from = UiRects.Rect(left, "From", new Vector2(50f, 60f), new Vector2(30f, 30f), new Vector2(1f, 0f));
        var right = UiRects.Rect(canvas, "Right", new Vector2(600f, 900f), new Vector2(200f, 200f));
        // The source pivot is at (150, 260) on the screen. The scaled right parent has its
        // lower-left corner at (400, 700), so the target needs (-125, -220): the pixel offset
        // halved by the scale of 2.
        right.LocalScale = new Vector3(2f, 2f, 1f);
        var to = UiRects.Rect(right, "To", new Vector2(10f, 10f), new Vector2(20f, 40f), new Vector2(0.25f, 0.75f));

        to.AnchoredPosition = Utils.UI.SwitchToRectTransform(from, to);

        var expected = from.Transform.Position;
        var actual = to.Transform.Position;
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void Target_turned_edge_on_to_the_screen_keeps_its_anchored_position()
    {
        Screen.SetSize(1080, 1920);
        var canvas = UiRects.Canvas();
        var from = UiRects.Rect(canvas, "From", new Vector2(300f, 400f), new Vector2(80f, 80f));
        var to = UiRects.Rect(canvas, "To", new Vector2(10f, 10f), new Vector2(20f, 40f));
        // A quarter turn about Y leaves the rectangle's plane parallel to the viewing direction,
        // so a screen point has no single place on it.
        to.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        Assert.Equal(new Vector2(10f, 10f), Utils.UI.SwitchToRectTransform(from, to));
    }
}
