/*
 * Drives the quality manager and its image effects through whole frames, with a counting device in
 * place of graphics memory so that leaked or needlessly rebuilt targets show up. Most tests start
 * from a stored quality and one table row, change the row, a camera or the screen, then check
 * which target the main camera draws into and what is copied to the screen. Runtime steps run the
 * components' updates, while the fixture's frames run only the cameras' render steps, so a test
 * picks which of the two a change has to wait for.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Preferences;
using Engine.Rendering;
using Engine.Testing;
using Zarvic.GameGraphics;

namespace Toolkit.Tests.Graphics;

public sealed class Test_ImageEffects : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly CountingRenderTextureDevice _device = new();

    /// <summary>
    /// Field initialisers run before this body, so the runtime is already up when the device is
    /// installed, and no target has been made yet.
    /// </summary>
    public Test_ImageEffects() => GraphicsDevice.Install(_device);

    public void Dispose() => _runtime.Dispose();

    private static QualityFixture Started(QualityData row, Quality quality = Quality.Low)
    {
        // The preference has to be stored before the manager initialises, so that it starts on the
        // quality whose row the test supplied; the other qualities keep the table's native rows.
        PlayerPrefs.SetInt(QualityManager.QualityPreferenceKey, (int)quality);
        var fixture = QualityFixture.Start(QualityFixture.Table((quality, row)));
        fixture.Manager.InitManager();
        return fixture;
    }

    [Theory]
    [InlineData(1080, 2340, GeneralDownsample.Native, 1080, 2340)]
    [InlineData(1080, 2340, GeneralDownsample.Downsample2x2, 540, 1170)]
    [InlineData(1080, 2340, GeneralDownsample.Downsample4x4, 270, 585)]
    [InlineData(1081, 1921, GeneralDownsample.Downsample2x2, 540, 960)]
    public void The_main_camera_draws_into_a_target_of_the_downsampled_screen_truncated_to_whole_pixels(int width, int height, GeneralDownsample downsample, int targetWidth, int targetHeight)
    {
        // The size is set before the start because the target is built then. An odd size loses its
        // half pixel: 1081 / 2 = 540.5 gives 540, and 1921 / 2 = 960.5 gives 960.
        Screen.SetSize(width, height);

        var fixture = Started(QualityFixture.Row(downsample));

        var target = fixture.Effects!.MainCameraTarget!;
        Assert.Same(target, fixture.Main.TargetTexture);
        Assert.Equal((targetWidth, targetHeight, 24, 1, FilterMode.Bilinear), (target.Width, target.Height, target.DepthBits, target.AntiAliasing, target.FilterMode));
        Assert.Equal("Main Camera RT", target.Name);
        Assert.Equal([target], _device.Live);
    }

    [Fact]
    public void The_effects_camera_copies_the_target_over_the_screen_after_the_main_camera_and_publishes_it_as_input_0()
    {
        Screen.SetSize(1080, 2340);
        var fixture = Started(QualityFixture.Row(GeneralDownsample.Downsample4x4));
        // Depth and position change after the start, so the step below has to carry them over to
        // the effects camera, which ends one depth higher, 3 + 1 = 4, and so renders after the
        // main camera.
        fixture.Main.Depth = 3f;
        fixture.Main.Transform.Position = new Vector3(1f, 12f, -9f);
        _runtime.Step();

        var copies = QualityFixture.RenderFrame();
        var target = fixture.Effects!.MainCameraTarget!;

        Assert.Equal([target], copies);
        Assert.Equal((4f, 50f), (fixture.Quality.Depth, fixture.Quality.FieldOfView));
        Assert.Equal((0, CameraClearFlags.Nothing), (fixture.Quality.CullingMask, fixture.Quality.ClearFlags));
        Assert.Equal(fixture.Main.Transform.Position, fixture.Quality.Transform.Position);
        Assert.Same(target, Shader.GetGlobalTexture("_InputSampler0"));
        // The vector holds width, height and their reciprocals: 1080 / 4 = 270 and 2340 / 4 = 585.
        Assert.Equal(new Vector4(270f, 585f, 1f / 270f, 1f / 585f), Shader.GetGlobalVector("_InputSampler0Size"));
    }

    [Fact]
    public void With_the_main_camera_switched_off_after_each_copy_the_old_picture_is_copied()
    {
        var fixture = Started(QualityFixture.Row(GeneralDownsample.Native));
        fixture.Effects!.mainCameraEnabled = false;

        var first = QualityFixture.RenderFrame();
        var second = QualityFixture.RenderFrame();

        Assert.False(fixture.Main.Enabled);
        Assert.Single(first);
        // The lists compare by element, so the second frame copied the very same texture although
        // the main camera no longer drew into it.
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_quality_without_the_pass_switches_the_effects_and_their_camera_off_and_the_main_camera_draws_to_the_screen()
    {
        var row = QualityFixture.Row(GeneralDownsample.Downsample2x2);
        var fixture = Started(row);
        var target = fixture.Effects!.MainCameraTarget!;

        row.PostProcessEnabled = false;
        fixture.Manager.SetQuality(Quality.Medium);

        Assert.False(fixture.Effects.Enabled);
        Assert.False(fixture.Quality.Enabled);
        Assert.Null(fixture.Main.TargetTexture);
        Assert.True(target.IsDestroyed);
        Assert.Empty(_device.Live);
        // The main camera draws straight to the screen and the effects camera is disabled, so no
        // copy remains.
        Assert.Empty(QualityFixture.RenderFrame());

        // Switched off, it no longer follows quality changes.
        row.PostProcessEnabled = true;
        fixture.Manager.SetQuality(Quality.High);
        // Both the changed row and High's own have the pass on, so a missing target shows that the
        // change was not followed.
        Assert.Null(fixture.Main.TargetTexture);
    }

    [Fact]
    public void Every_quality_change_builds_the_target_anew_at_the_size_of_the_current_row()
    {
        var row = QualityFixture.Row(GeneralDownsample.Native);
        var fixture = Started(row);
        var first = fixture.Effects!.MainCameraTarget!;

        // The table holds this same row instance, so an edit in place takes effect at the next
        // quality change, even one that sets Low again.
        row.GeneralDownsample = GeneralDownsample.Downsample2x2;
        fixture.Manager.SetQuality(Quality.Low);

        var second = fixture.Effects.MainCameraTarget!;
        Assert.True(first.IsDestroyed);
        Assert.Equal((Screen.Width / 2, Screen.Height / 2), (second.Width, second.Height));
        Assert.Same(second, fixture.Main.TargetTexture);
        Assert.Equal([second], _device.Live);
    }

    [Fact]
    public void A_new_main_camera_takes_the_target_before_the_next_copy()
    {
        var fixture = Started(QualityFixture.Row(GeneralDownsample.Native));
        QualityFixture.RenderFrame();
        var other = new GameObject("Other Camera").AddComponent<Camera>();
        other.Depth = 5f;
        other.FieldOfView = 35f;

        // No runtime step follows before the frame, so the handover cannot rely on an update. The
        // effects camera moves to depth 5 + 1 = 6 and takes the new field of view.
        fixture.Effects!.MainCamera = other;
        var copies = QualityFixture.RenderFrame();

        var target = fixture.Effects.MainCameraTarget;
        Assert.Null(fixture.Main.TargetTexture);
        Assert.Same(target, other.TargetTexture);
        Assert.Equal([target!], copies);
        Assert.Equal((6f, 35f), (fixture.Quality.Depth, fixture.Quality.FieldOfView));
    }

    [Fact]
    public void Without_another_camera_the_effects_never_take_their_own_for_the_main_one()
    {
        var fixture = QualityFixture.Start(QualityFixture.Table());
        // Destroyed at once and before the manager initialises, so the effects start when the main
        // camera lookup can only return their own camera.
        EngineObject.DestroyImmediate(fixture.Main.GameObject);
        Assert.Same(fixture.Quality, Camera.Main);

        fixture.Manager.InitManager();

        var effects = fixture.Effects!;
        Assert.Null(effects.MainCamera);
        Assert.Null(effects.MainCameraTarget);
        Assert.Null(Camera.Main!.TargetTexture);
        Assert.Empty(QualityFixture.RenderFrame());
        Assert.DoesNotContain(_runtime.Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void A_resized_screen_rebuilds_the_target_once_the_new_size_has_held_for_a_frame()
    {
        Screen.SetSize(540, 960);
        var fixture = Started(QualityFixture.Row(GeneralDownsample.Downsample2x2));
        var original = fixture.Effects!.MainCameraTarget!;

        // The first step meets 700 × 900 and the second 800 × 1000, so neither size has held yet
        // and the original target stays. The third step finds the size unchanged and rebuilds at
        // half of it, 400 × 500.
        Screen.SetSize(700, 900);
        _runtime.Step();
        Screen.SetSize(800, 1000);
        _runtime.Step();
        var whileResizing = fixture.Effects.MainCameraTarget;
        _runtime.Step();

        var rebuilt = fixture.Effects.MainCameraTarget!;
        Assert.Same(original, whileResizing);
        Assert.Equal((400, 500), (rebuilt.Width, rebuilt.Height));
        Assert.Same(rebuilt, fixture.Main.TargetTexture);
        Assert.Equal([rebuilt], _device.Live);
        _runtime.Step(10);
        Assert.Same(rebuilt, fixture.Effects.MainCameraTarget);
    }

    [Fact]
    public void Steady_frames_allocate_nothing_and_make_no_new_target()
    {
        var fixture = Started(QualityFixture.Row(GeneralDownsample.Downsample2x2));
        fixture.Main.Depth = 0f;
        // A fixed array replaces the fixture's frame helper, whose list and sorting would
        // allocate. Main depth 0 puts the effects camera at 1, which matches this order.
        Camera[] byDepth = [fixture.Main, fixture.Quality];
        var copied = 0;
        void Frame()
        {
            _runtime.Step();
            foreach (var camera in byDepth) copied += Engine.Rendering.Graphics.RenderStep(camera).Length;
        }
        // Warm-up frames let one-time allocations happen before the measurement begins.
        for (var i = 0; i < 60; i++) Frame();
        var created = _device.Created;
        copied = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The count of creations is compared, not the live textures, because a target released and
        // remade each frame would leave the live count unchanged.
        Assert.Equal(created, _device.Created);
        // One copy per frame over 300 frames, which proves that the measured frames did render.
        Assert.Equal(300, copied);
    }

    [Fact]
    public void Disabling_the_effects_gives_the_main_camera_back_its_screen_and_frees_the_target()
    {
        var fixture = Started(QualityFixture.Row(GeneralDownsample.Native));

        // Here the component itself is switched off while its row still has the pass on, so the
        // clean-up must come from disabling and not from a quality change.
        fixture.Effects!.Enabled = false;

        Assert.Null(fixture.Main.TargetTexture);
        Assert.Empty(_device.Live);
        Assert.Empty(QualityFixture.RenderFrame());
    }
}
