using System.Diagnostics;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Testing;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;

namespace Palisade.Bench;

/// <summary>
/// Frame cost of a round with coins in flight: the in-round screen open over a level with the shop,
/// the screens and the battle's systems running, and N coins dropped far from the money at once. Only
/// frames in which every coin is still on its way are measured; a coin's arrival flashes the money,
/// which happens once per coin, not every frame.
/// </summary>
internal static class RoundBenchmark
{
    private const string SceneName = "RoundBench";
    private const int FlightFrames = 30;

    public static FrameCostBenchmark.Measurement Measure(int coins, int warmUpBatches, int measuredBatches)
    {
        using var runtime = TestRuntime.Start();
        SceneManager.RegisterScene(SceneName, _ => Build());
        runtime.LoadScene(SceneName);
        runtime.Step(3);
        Managers.Resolve<MGame>()!.LaunchRound();
        runtime.Step(70);
        var world = Managers.Resolve<MWorld>()!;
        var pool = Managers.Resolve<MPool>()!;

        for (var batch = 0; batch < warmUpBatches; batch++)
        {
            Drop(pool, world, coins);
            runtime.Step(90);
        }

        var ticks = new long[measuredBatches * FlightFrames];
        long allocated = 0;
        for (var batch = 0; batch < measuredBatches; batch++)
        {
            Drop(pool, world, coins);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < FlightFrames; frame++)
            {
                var start = Stopwatch.GetTimestamp();
                runtime.Step();
                ticks[batch * FlightFrames + frame] = Stopwatch.GetTimestamp() - start;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            runtime.Step(60);
        }

        Array.Sort(ticks);
        var median = ticks[ticks.Length / 2] * 1_000_000.0 / Stopwatch.Frequency;
        return new FrameCostBenchmark.Measurement($"{coins:N0} coins", median, allocated / (double)ticks.Length);
    }

    /// <summary>Coins dropped along the far end of the field, as killed enemies drop them, under the level.</summary>
    private static void Drop(MPool pool, MWorld world, int coins)
    {
        var level = world.CurrentLevel.Value!.Transform;
        for (var i = 0; i < coins; i++)
        {
            var coin = pool.Spawn(world._coin!, new Vector3(-5f + 10f * i / coins, 0f, 12f), Quaternion.Identity);
            coin.SetParent(level, true);
        }
    }

    private static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = BattleView.FieldOfView;
        cameraObject.Transform.Position = new Vector3(0f, 21f, -15.5f);
        cameraObject.Transform.EulerAngles = BattleView.EulerAngles;
        new GameObject(nameof(AppParameters)).AddComponent<AppParameters>();

        var templates = new BattleTemplates();
        var world = BenchShell.Build(templates, Field());
        GuiSceneBuilder.Build(GuiSceneBuilder.Screens(templates));
        BattleSceneBuilder.Build(templates, world);
        ShopBuilder.BuildPlacement(camera);
    }

    private static LevelFile Field() => new()
    {
        name = "Bench",
        field = new LevelFile.FieldSize { width = 10f, depth = 18f },
        paths = [new LevelFile.PathLine { points = [[0f, 9f], [0f, -5.6f]] }],
        castle = new LevelFile.CastleSpot { position = [0f, -7f] },
    };
}
