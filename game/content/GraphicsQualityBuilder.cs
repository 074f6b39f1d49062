using Engine.Objects;
using Engine.Rendering;
using Zarvic.GameGraphics;

namespace Palisade.Content;

/// <summary>
/// Puts the graphics-quality parts into the scene being built: the quality manager with the authored
/// thresholds and table, its quality camera (untagged, above the main camera, drawing nothing until the
/// manager's set-up gives it the image effects) and the shader warm-up of the window's shaders. The
/// manager publishes <see cref="CQM"/> when it wakes; the start routine then calls its
/// <see cref="QualityManager.InitManager"/> once, after its own frame-rate default, so the stored quality
/// and its row win.
/// </summary>
public static class GraphicsQualityBuilder
{
    public const string ManagerName = "QualityManager";
    public const string QualityCameraName = "Quality Camera";
    public const string WarmUpName = "MShadersWarmUpHelper";

    public static QualityManager Build(QualityFile? quality, Camera mainCamera)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        var camera = new GameObject(QualityCameraName).AddComponent<Camera>();
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClearFlags.Nothing;
        // Above the main camera from the first frame, so its copy never comes before the picture it copies.
        camera.Depth = mainCamera.Depth + 1f;
        camera.FieldOfView = mainCamera.FieldOfView;

        var manager = new GameObject(ManagerName).AddComponent<QualityManager>();
        quality?.AssignTo(manager);
        manager.QualityCamera = camera.GameObject;

        var shaders = new ShaderVariantCollection("Window shaders");
        foreach (var name in BuiltinShaders.All) shaders.Add(new ShaderVariant(Shader.Find(name)));
        // The collection must be in place before the helper's first enable, which warms it.
        var warmUp = new GameObject(WarmUpName);
        warmUp.SetActive(false);
        warmUp.AddComponent<MShadersWarmUpHelper>().Shaders = shaders;
        warmUp.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The quality manager of the scene being built: the one it carries, else one placed as
    /// <see cref="Build"/> places it, with the quality file under <paramref name="contentRoot"/>, over the
    /// scene's main camera. For scenes made of the main scene's parts that need the quality as well.
    /// </summary>
    public static QualityManager InScene(string contentRoot)
    {
        var present = EngineObject.FindFirstObjectByType<QualityManager>(includeInactive: true);
        if (present is not null) return present;
        var mainCamera = EngineObject.FindObjectsByType<Camera>(includeInactive: true).Find(static c => c.CompareTag(Camera.MainCameraTag))
            ?? throw new InvalidOperationException("The scene has no camera tagged " + Camera.MainCameraTag + " for the quality camera to follow.");
        return Build(new ContentLoader(contentRoot, new LevelMaterials()).LoadQuality(), mainCamera);
    }
}
