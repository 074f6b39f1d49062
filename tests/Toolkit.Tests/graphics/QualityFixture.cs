using Engine.Device;
using Engine.Objects;
using Engine.Rendering;
using Zarvic.GameGraphics;

namespace Toolkit.Tests.Graphics;

/// <summary>
/// A quality manager with thresholds 100, 200 and 300, a main camera tagged as such and an untagged
/// quality camera that draws nothing, as the game's scene has them.
/// </summary>
internal sealed class QualityFixture
{
    private QualityFixture(QualityManager manager, Camera main, Camera quality)
    {
        Manager = manager;
        Main = main;
        Quality = quality;
    }

    public QualityManager Manager { get; }
    public Camera Main { get; }
    public Camera Quality { get; }

    public ImageEffects? Effects => Quality.GetComponent<ImageEffects>();

    public static QualityFixture Start(QualityConfig? table, float score = 150f)
    {
        DeviceRating.Install(new FixedDeviceRating(score));
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.FieldOfView = 50f;
        var quality = QualityCamera();
        var manager = new GameObject("QualityManager").AddComponent<QualityManager>();
        manager.LowMaxScores = 100f;
        manager.MediumMaxScores = 200f;
        manager.HighMaxScores = 300f;
        manager.QualityConfig = table;
        manager.QualityCamera = quality.GameObject;
        return new QualityFixture(manager, main, quality);
    }

    public static Camera QualityCamera()
    {
        var camera = new GameObject("Quality Camera").AddComponent<Camera>();
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClearFlags.Nothing;
        return camera;
    }

    /// <summary>A row per quality, each as given or else native at 60 frames with the pass on.</summary>
    public static QualityConfig Table(params (Quality Quality, QualityData Row)[] rows)
    {
        var config = new QualityConfig();
        foreach (var quality in Enum.GetValues<Quality>()) config.qualitySettingsDict[quality.ToString()] = Row(GeneralDownsample.Native, TargetFps.Fps60);
        foreach (var (quality, row) in rows) config.qualitySettingsDict[quality.ToString()] = row;
        return config;
    }

    public static QualityData Row(GeneralDownsample downsample, TargetFps fps = TargetFps.Fps30, bool postProcess = true) =>
        new() { GeneralDownsample = downsample, GeneralTargetFps = fps, PostProcessEnabled = postProcess };

    /// <summary>The window's draw, less the drawing: every enabled camera's render step in depth order, ties in enable order. The copies to the screen, in order.</summary>
    public static List<RenderTexture> RenderFrame()
    {
        var copies = new List<RenderTexture>();
        foreach (var camera in RenderRegistry.Cameras.ToArray().OrderBy(c => c.Depth))
            foreach (var copy in Engine.Rendering.Graphics.RenderStep(camera)) copies.Add(copy);
        return copies;
    }
}
