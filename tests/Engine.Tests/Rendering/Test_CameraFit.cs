/*
 * Checks that CameraFit moves its camera until a fixed box fills the screen area left between a
 * bottom and a top panel. FramedCamera builds the canvas, panels and camera, a step of the runtime
 * lets the fit happen, and AssertFramed projects the box back to the screen to judge the result.
 * The screen size has to be set before the step that should react to it. Judging by projection
 * keeps the tests independent of how the fit computes its position.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class Test_CameraFit : IDisposable
{
    /// <summary>
    /// Slack in screen pixels for rounding at the edges of the band.
    /// </summary>
    private const float Pixel = 0.5f;
    /// <summary>
    /// The box is 10 wide, 2 high and 18 deep. Depending on the screen's shape, either its width or
    /// its length limits the fit, so the sizes in the theory reach both cases.
    /// </summary>
    private static readonly Vector3 BoxMin = new(-5f, 0f, -9f);
    private static readonly Vector3 BoxMax = new(5f, 2f, 9f);
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(1080, 2340, false)]
    [InlineData(540, 960, false)]
    [InlineData(700, 700, false)]
    [InlineData(1280, 720, false)]
    [InlineData(2400, 600, false)]
    [InlineData(1080, 2340, true)]
    [InlineData(540, 960, true)]
    [InlineData(700, 700, true)]
    [InlineData(1280, 720, true)]
    public void The_box_fills_the_band_between_the_panels_and_is_centred_across_it(int width, int height, bool orthographic)
    {
        Screen.SetSize(width, height);
        var fit = FramedCamera(orthographic);

        _runtime.Step();

        AssertFramed(fit);
    }

    [Fact]
    public void A_resized_window_is_framed_anew_and_a_steady_one_leaves_the_camera_where_it_is()
    {
        var fit = FramedCamera(orthographic: false);
        _runtime.Step();
        var portrait = fit.Transform.Position;

        Screen.SetSize(1280, 720);
        _runtime.Step();

        AssertFramed(fit);
        var wide = fit.Transform.Position;
        Assert.NotEqual(portrait, wide);
        // Exact equality over five unchanged frames rules out a fit that creeps a little further
        // each time it runs.
        _runtime.Step(5);
        Assert.Equal(wide, fit.Transform.Position);
    }

    [Fact]
    public void Panels_that_leave_no_room_between_them_keep_the_last_fit()
    {
        var fit = FramedCamera(orthographic: false);
        _runtime.Step();
        var before = fit.Transform.Position;

        // Together with the top panel's 200 units this covers the whole height of the canvas. The
        // first assertion confirms that no free band is left, as otherwise an unchanged position
        // would prove nothing.
        fit.BottomPanel!.SizeDelta = new Vector2(0f, 1800f);
        _runtime.Step();

        Assert.True(fit.FreeViewport.Height <= 0f);
        Assert.Equal(before, fit.Transform.Position);
    }

    /// <summary>
    /// A camera looking down a field from beyond its near end and a little to one side, with panels in an
    /// expanding canvas: 460 reference units along the bottom, 200 along the top.
    /// </summary>
    private static CameraFit FramedCamera(bool orthographic)
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        var bottom = Band(canvas, "Bottom", anchorY: 0f, height: 460f);
        var top = Band(canvas, "Top", anchorY: 1f, height: 200f);

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(3f, 20f, -16f);
        camera.Transform.LookAt(new Vector3(0f, 0f, -1f));
        var fit = camera.GameObject.AddComponent<CameraFit>();
        fit.SetBounds(BoxMax, BoxMin);
        fit.BottomPanel = bottom;
        fit.TopPanel = top;
        return fit;
    }

    /// <summary>
    /// Anchors from 0 to 1 with a zero width delta stretch the panel across the canvas. Both
    /// vertical anchors and the pivot share one edge, so the height grows inwards from it: with
    /// anchorY 1 and height 200 the panel hangs down 200 units from the top.
    /// </summary>
    private static RectTransform Band(RectTransform canvas, string name, float anchorY, float height)
    {
        var rect = RectTransform.Create(name, canvas.Transform);
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.Pivot = new Vector2(0.5f, anchorY);
        rect.SizeDelta = new Vector2(0f, height);
        return rect;
    }

    /// <summary>
    /// Every corner of the box shows inside the band left between the panels' edges; it spans the band
    /// on one axis (so the box is as large as it can be) and, on the other, leaves room on both sides
    /// within a tenth of each other (centred, as far as perspective allows).
    /// </summary>
    private static void AssertFramed(CameraFit fit)
    {
        var camera = fit.GetComponent<Camera>()!;
        float bottom = EdgeOf(fit.BottomPanel!, top: true), top = EdgeOf(fit.TopPanel!, top: false);
        // Starting from the opposite extremes lets the first corner set both bounds.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of the index choose minimum or maximum for X, Y and Z: 5 is
            // binary 101 and gives maximum X, minimum Y and maximum Z.
            var corner = new Vector3((i & 1) == 0 ? BoxMin.X : BoxMax.X, (i & 2) == 0 ? BoxMin.Y : BoxMax.Y, (i & 4) == 0 ? BoxMin.Z : BoxMax.Z);
            var screen = camera.WorldToScreenPoint(corner);
            // A point behind the camera can still project to plausible screen coordinates, so
            // depth is checked before the corner counts towards the bounds.
            Assert.True(screen.Z > camera.NearClipPlane, $"{corner} is behind the near plane");
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        Assert.True(min.X >= -Pixel && max.X <= Screen.Width + Pixel, $"the box spans x {min.X}..{max.X} on a screen {Screen.Width} wide");
        Assert.True(min.Y >= bottom - Pixel && max.Y <= top + Pixel, $"the box spans y {min.Y}..{max.Y}, the band {bottom}..{top}");

        // Low and High are the room left on either side of the box in pixels, and Span is the full
        // extent of that axis.
        var across = (Low: min.X, High: Screen.Width - max.X, Span: (float)Screen.Width);
        var up = (Low: min.Y - bottom, High: top - max.Y, Span: top - bottom);
        var fillsAcross = across.Low < 1f && across.High < 1f;
        var fillsUp = up.Low < 1f && up.High < 1f;
        Assert.True(fillsAcross || fillsUp, $"room left across {across}, up {up}: the box could be larger");
        // The axis that is not filled has to be centred. With a band 1000 pixels high, rooms of
        // 300 and 350 pass, since their difference of 50 is below 100.
        var other = fillsAcross ? up : across;
        Assert.True(MathF.Abs(other.Low - other.High) < 0.1f * other.Span, $"room of {other.Low} and {other.High} on the free axis");
    }

    private static float EdgeOf(RectTransform panel, bool top)
    {
        // Corners run clockwise from the bottom left, so index 0 lies on the lower edge and index
        // 1 on the upper one. The heights are compared directly with screen pixels, which relies
        // on the canvas having its world units in pixels.
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);
        return top ? corners[1].Y : corners[0].Y;
    }
}
