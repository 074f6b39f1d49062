using System.Diagnostics;
using Engine.Objects;
using Engine.Paths;
using Engine.Preferences;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Testing;
using Palisade.Content;
using Palisade.Desktop;
using Palisade.Desktop.Ui;
using Raylib_cs;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;
using Zarvic.GameGraphics;

namespace Palisade.Bench;

/// <summary>
/// What the window spends drawing a busy battle at each graphics quality: the main scene in the game's
/// own window, the first level behind the lobby with its roads crowded with enemies that cannot die, drawn by the window's drawers
/// (scene, render targets, canvases) and timed from the start of the draw to the end of the buffer swap,
/// the lower median of two passes.
/// The qualities differ in the main camera's downsampling and in whether its picture is copied.
/// </summary>
internal static class DrawCostBenchmark
{
    private const string SceneName = "DrawBench";
    // About 2,000 primitives with the level's own, the size of battle the drawing budget is set for.
    private const int Enemies = 270;

    public static IEnumerable<Measurement> MeasureEachQuality(int warmUpFrames, int measuredFrames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Engine.Platform.Screen.DefaultWidth, Engine.Platform.Screen.DefaultHeight, "Palisade draw benchmark");
        try
        {
            using var scene = new SceneDrawer();
            using var targets = new RenderTargetDrawer();
            using var canvases = new CanvasDrawer();
            // Two passes over the qualities, the lower median kept: a drift in the machine's load then weighs on no quality alone.
            var qualities = Enum.GetValues<Quality>();
            var first = qualities.Select(q => Measure(q, scene, targets, canvases, warmUpFrames, measuredFrames)).ToArray();
            foreach (var quality in qualities)
            {
                var second = Measure(quality, scene, targets, canvases, warmUpFrames, measuredFrames);
                yield return second.MedianMilliseconds < first[(int)quality].MedianMilliseconds ? second : first[(int)quality];
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Measurement Measure(Quality quality, SceneDrawer scene, RenderTargetDrawer targets, CanvasDrawer canvases, int warmUpFrames, int measuredFrames)
    {
        using var runtime = TestRuntime.Start();
        GraphicsDevice.Install(targets);
        PlayerPrefs.SetInt(QualityManager.QualityPreferenceKey, (int)quality);
        SceneManager.RegisterScene(SceneName, _ =>
        {
            GameProdSceneBuilder.Build();
            // In place of the start routine's set-up.
            GraphicsQualityBuilder.InScene(ContentLoader.DefaultRoot).InitManager();
        });
        runtime.LoadScene(SceneName);
        for (var frame = 0; frame < 600 && Managers.Resolve<MWorld>()?.CurrentLevel.Value is null; frame++) runtime.Step();
        Crowd();

        var ticks = new long[measuredFrames];
        for (var frame = -warmUpFrames; frame < measuredFrames; frame++)
        {
            runtime.Step();
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw(targets);
            canvases.Draw();
            Raylib.EndDrawing();
            if (frame >= 0) ticks[frame] = Stopwatch.GetTimestamp() - start;
        }
        Array.Sort(ticks);
        var row = Modules.All.Resolve<CQM>()?.QualityManager.Value?.CurrentQualityData;
        return new Measurement(quality, row, RenderRegistry.Renderers.Length, ticks[measuredFrames / 2] * 1000.0 / Stopwatch.Frequency);
    }

    /// <summary>Enemies that cannot die, shared out between the roads and spread evenly along the first four fifths of each.</summary>
    private static void Crowd()
    {
        var spawns = EngineObject.FindObjectsByType<SpawnPointInfo>().FindAll(s => s.enemyTemplate is not null && s.SplineComputer is not null);
        for (var i = 0; i < Enemies; i++)
        {
            var spawn = spawns[i % spawns.Count];
            var enemy = EngineObject.Instantiate(spawn.enemyTemplate!, spawn.Transform.Parent);
            var follower = enemy.GetComponent<SplineFollower>()!;
            follower.Path = spawn.SplineComputer;
            var info = enemy.GetComponent<EnemyInfo>()!;
            info._health = int.MaxValue;
            info.Enabled = true;
            follower.Restart(0.8 * (i / spawns.Count) / (Enemies / spawns.Count));
        }
    }

    public readonly record struct Measurement(Quality Quality, QualityData? Row, int Renderers, double MedianMilliseconds);
}
