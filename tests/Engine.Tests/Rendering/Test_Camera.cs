/*
 * Pins down how a camera is chosen as the main one and how it converts between world, viewport and
 * screen space. Tests set the screen size first, because aspect and pixel results depend on it,
 * then build cameras through NewCamera. The conversions are checked against hand-computed points,
 * against their own inverses, against the drawing matrices and against the rays cast from them. No
 * frame is stepped, so the results must follow property changes at once.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class Test_Camera : IDisposable
{
    /// <summary>
    /// Absolute for values compared one by one; AssertClose scales it with the length of the
    /// expected vector.
    /// </summary>
    private const float Tolerance = 1e-3f;
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera_else_the_first_enabled_one()
    {
        Assert.Null(Camera.Main);
        var plain = NewCamera("Plain");
        Assert.Same(plain, Camera.Main);

        var tagged = NewCamera("Tagged", tag: Camera.MainCameraTag);
        var laterTagged = NewCamera("Later", tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        // Disabling the component and deactivating its object must both take a camera out of the
        // choice. With both tagged cameras gone, the untagged one is the fallback.
        tagged.Enabled = false;
        Assert.Same(laterTagged, Camera.Main);

        laterTagged.GameObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void Finding_the_main_camera_can_pass_over_one_camera_even_on_the_fallback()
    {
        var helper = NewCamera("Helper");
        Assert.Same(helper, Camera.Main);
        // The helper is the only camera, so passing over it leaves nothing to fall back on.
        Assert.Null(Camera.FindMain(helper));

        var plain = NewCamera("Plain");
        Assert.Same(plain, Camera.FindMain(helper));

        var tagged = NewCamera("Tagged", tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.FindMain(helper));
        // With the tagged camera passed over, the fallback picks the helper rather than the plain
        // camera, because it was created first.
        Assert.Same(helper, Camera.FindMain(tagged));
    }

    [Fact]
    public void A_camera_drawing_into_a_smaller_target_keeps_its_conversions_in_window_pixels()
    {
        Screen.SetSize(1080, 1920);
        var camera = NewCamera("Eye");
        var world = new Vector3(1.5f, -2f, 12f);
        var onScreen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(onScreen);

        // The target has a quarter of the window's width and height and so the same aspect.
        // Conversions that used the target's pixels would come out four times too small, which the
        // values captured earlier reveal.
        camera.TargetTexture = new RenderTexture(270, 480, 24);
        camera.TargetTexture.Create();

        Assert.Equal((1080, 1920), (camera.PixelWidth, camera.PixelHeight));
        AssertClose(onScreen, camera.WorldToScreenPoint(world));
        AssertClose(ray.Direction, camera.ScreenPointToRay(onScreen).Direction);
    }

    [Fact]
    public void Screen_space_has_its_origin_at_the_bottom_left_with_y_up_and_depth_in_z()
    {
        Screen.SetSize(800, 600);
        var camera = NewCamera("Eye");

        // A new camera sits at the origin and looks along positive Z, so this point lies on the
        // view axis: half of 800 by 600 on screen, with its distance of 10 as depth.
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        AssertClose(new Vector3(400f, 300f, 10f), centre);

        var upRight = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
        Assert.True(upRight.X > 400f && upRight.Y > 300f, $"up and right of the view axis landed at {upRight}");

        var corner = camera.ViewportToScreenPoint(new Vector3(1f, 1f, 5f));
        AssertClose(new Vector3(800f, 600f, 5f), corner);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_and_world_conversions_invert_each_other(bool orthographic)
    {
        Screen.SetSize(540, 960);
        var camera = NewCamera("Eye", orthographic);
        camera.Transform.Position = new Vector3(2f, 12f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 3f));

        // The points lie off the view axis at different depths, so an error in aspect, rotation or
        // depth handling would not cancel out on the way back.
        foreach (var world in new[] { new Vector3(0f, 0f, 3f), new Vector3(-4f, 1f, 8f), new Vector3(3f, -2f, -1f) })
        {
            AssertClose(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
            AssertClose(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drawing_matrices_put_points_where_the_conversions_say(bool orthographic)
    {
        Screen.SetSize(540, 960);
        var camera = NewCamera("Eye", orthographic);
        camera.Transform.Position = new Vector3(-1f, 8f, -6f);
        camera.Transform.EulerAngles = new Vector3(40f, 15f, 5f);
        // System.Numerics transforms row vectors, so the view matrix comes first and the
        // projection second.
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;

        foreach (var world in new[] { new Vector3(0f, 0f, 3f), new Vector3(-2f, 1f, 6f), new Vector3(4f, 0.5f, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var viewport = camera.WorldToViewportPoint(world);
            // Clip space runs from -1 to 1 and the viewport from 0 to 1, hence the halving and
            // shift: -1 becomes 0, 0 becomes 0.5 and 1 becomes 1.
            Assert.Equal(viewport.X, ndc.X * 0.5f + 0.5f, Tolerance);
            Assert.Equal(viewport.Y, ndc.Y * 0.5f + 0.5f, Tolerance);
        }

        var near = camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, camera.NearClipPlane));
        var far = camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, camera.FarClipPlane));
        // Depth after the divide runs from -1 on the near plane to 1 on the far plane, not from 0
        // to 1; whatever draws with these matrices depends on that range.
        Assert.Equal(-1f, DepthOf(near, viewProjection), 1e-2f);
        Assert.Equal(1f, DepthOf(far, viewProjection), 1e-2f);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_and_the_width_follows_the_aspect()
    {
        Screen.SetSize(1000, 500);
        var camera = NewCamera("Top", orthographic: true);
        camera.OrthographicSize = 4f;

        // A size of 4 reaches 4 units up from the axis, and the aspect of 1000 / 500 = 2 makes
        // that 8 units sideways. So (8, 4) is the top right corner (1, 1), whatever its depth,
        // which is passed through as 7.
        AssertClose(new Vector3(1f, 1f, 7f), camera.WorldToViewportPoint(new Vector3(8f, 4f, 7f)));
        AssertClose(new Vector3(0f, 0f, 2f), camera.WorldToViewportPoint(new Vector3(-8f, -4f, 2f)));
    }

    [Fact]
    public void A_perspective_ray_starts_on_the_near_plane_and_passes_through_the_point_it_was_cast_at()
    {
        Screen.SetSize(540, 960);
        var camera = NewCamera("Eye");
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        var target = new Vector3(2f, 0f, 3f);

        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));

        // The near distance is measured along the forward axis, not along the ray, so a ray off
        // the centre starts farther from the camera than the near distance.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), Tolerance);
        // Projects the target onto the ray and walks that far along it; the result matches the
        // target only if the target lies on the ray.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        AssertClose(target, ray.GetPoint(along));
        AssertClose(camera.Transform.Forward, camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)).Direction);
    }

    [Fact]
    public void An_orthographic_ray_runs_along_the_view_axis_from_the_point_under_the_cursor()
    {
        Screen.SetSize(500, 500);
        var camera = NewCamera("Top", orthographic: true);
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 20f, 0f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);

        // The cursor is at the right edge, half way up. With a square screen and size 5 that is 5
        // units right of the camera and 0 along the other axis, and the pitch of 90 degrees turns
        // the view straight down.
        var ray = camera.ScreenPointToRay(new Vector3(500f, 250f, 0f));

        AssertClose(-Vector3.UnitY, ray.Direction);
        Assert.Equal(5f, ray.Origin.X, Tolerance);
        Assert.Equal(0f, ray.Origin.Z, Tolerance);
    }

    private static Camera NewCamera(string name, bool orthographic = false, string tag = GameObject.DefaultTag)
    {
        var go = new GameObject(name) { Tag = tag };
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    private static float DepthOf(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return clip.Z / clip.W;
    }

    /// <summary>
    /// Beyond length 1 the allowed distance grows with the expected vector: for (400, 300, 10),
    /// about 500 long, it is about 0.5. Shorter vectors get the plain tolerance, so an expected
    /// zero still has a usable margin.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }
}
