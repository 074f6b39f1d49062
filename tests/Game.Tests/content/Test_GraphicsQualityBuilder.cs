/*
 * Checks that GraphicsQualityBuilder gives a scene its quality manager, a second camera and warmed
 * shaders, and that the manager then picks and applies a quality level. The test object installs
 * itself as the graphics device, so shader warm-ups land in _warmed for comparison. A main camera
 * has to exist before the builder runs, because the quality camera's depth is measured from it.
 * Only the theory goes on to call InitManager and step a frame, which is when a level's settings
 * take effect.
 */
using Engine.Device;
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Preferences;
using Engine.Rendering;
using Engine.Testing;
using Palisade.Content;
using Tandrel.Common.Modules;
using Zarvic.GameGraphics;

namespace Game.Tests.Content;

public sealed class Test_GraphicsQualityBuilder : IDisposable, IShaderDevice
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly List<ShaderVariant> _warmed = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is already started when
    /// the device is installed.
    /// </summary>
    public Test_GraphicsQualityBuilder() => GraphicsDevice.Install(this);

    public void Dispose() => _runtime.Dispose();

    void IShaderDevice.WarmUp(ShaderVariant variant) => _warmed.Add(variant);

    private static Camera MainCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // A depth of -1 makes the quality camera's expected depth 0, one above this camera.
        camera.Depth = -1f;
        return camera;
    }

    private static QualityFile Authored() => new ContentLoader(ContentLoader.DefaultRoot, new LevelMaterials()).LoadQuality()!;

    [Fact]
    public void The_scene_gets_a_published_manager_a_quality_camera_that_draws_nothing_above_the_main_one_and_warm_window_shaders()
    {
        var main = MainCamera();

        var manager = GraphicsQualityBuilder.Build(Authored(), main);

        Assert.Same(manager, Modules.All.Resolve<CQM>()!.QualityManager.Value);
        var quality = manager.QualityCamera!.GetComponent<Camera>()!;
        // With an empty culling mask and no clearing, a camera drawn after the main one leaves the
        // picture as it was; the default tag keeps it from being taken for Camera.Main.
        Assert.Equal((GameObject.DefaultTag, 0, CameraClearFlags.Nothing, 0f), (quality.Tag, quality.CullingMask, quality.ClearFlags, quality.Depth));
        Assert.True(quality.IsActiveAndEnabled);
        Assert.Same(main, Camera.Main);
        Assert.Null(quality.GetComponent<ImageEffects>());
        // Sequence equality also checks order and count, so a shader warmed twice or out of turn
        // fails.
        Assert.Equal(BuiltinShaders.All, _warmed.Select(v => v.Shader.Name));
        Assert.Equal((2000f, 4), (manager.HighMaxScores, manager.QualityConfig!.qualitySettingsDict.Count));
    }

    /// <summary>
    /// A null stored value lets the score decide, so 400 gives Low. A stored value wins over the
    /// score: 3 with a score of 400 still gives Ultra. A target of 0 by 0 stands for a main camera
    /// without a render texture.
    /// </summary>
    [Theory]
    [InlineData(null, 1500f, Quality.High, 60, 0, 0)]
    [InlineData(null, 400f, Quality.Low, 30, 135, 240)]
    [InlineData(1, 3000f, Quality.Medium, 30, 270, 480)]
    [InlineData(3, 400f, Quality.Ultra, 60, 540, 960)]
    public void The_set_up_starts_at_the_stored_quality_or_stores_the_recommended_one_and_applies_its_authored_row(
        int? stored, float score, Quality expected, int frameRate, int targetWidth, int targetHeight)
    {
        if (stored is { } value) PlayerPrefs.SetInt(QualityManager.QualityPreferenceKey, value);
        DeviceRating.Install(new FixedDeviceRating(score));
        var main = MainCamera();
        var manager = GraphicsQualityBuilder.Build(Authored(), main);
        // Set before InitManager, so the rows expecting 30 show that the manager changed it.
        Application.TargetFrameRate = 60;

        manager.InitManager();
        _runtime.Step();

        Assert.Equal(expected, manager.Quality);
        // The fallback of -1 keeps an unwritten preference apart from stored levels such as 1 for
        // Medium.
        Assert.Equal((int)expected, PlayerPrefs.GetInt(QualityManager.QualityPreferenceKey, -1));
        Assert.Equal(frameRate, Application.TargetFrameRate);
        var target = main.TargetTexture;
        Assert.Equal((targetWidth, targetHeight), target is null ? (0, 0) : (target.Width, target.Height));
        Assert.DoesNotContain(_runtime.Logs, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void A_scene_gets_its_quality_parts_once_over_its_main_camera_however_often_they_are_asked_for()
    {
        // Lacks the main camera tag and is made first, so a builder that took just any camera
        // could pick it by mistake.
        new GameObject("Side Camera").AddComponent<Camera>();
        var main = MainCamera();

        var first = GraphicsQualityBuilder.InScene(ContentLoader.DefaultRoot);
        var second = GraphicsQualityBuilder.InScene(ContentLoader.DefaultRoot);

        Assert.Same(first, second);
        Assert.Single(EngineObject.FindObjectsByType<QualityManager>());
        Assert.Equal(main.Depth + 1f, first.QualityCamera!.GetComponent<Camera>()!.Depth);
        Assert.NotNull(first.QualityConfig);
    }
}
