using Engine.Async;
using Engine.Objects;
using Engine.Paths;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Gui;
using Zarvic.Keldan.Components;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Palisade.Bench;

/// <summary>
/// Frame cost of a battle: N enemies walking a road that winds back and forth across a 40 × 40 field,
/// through the reach of 50 archers and mages on a grid that shoot arrows and orbs at them. The enemies
/// are too tough to die and the defenders out of their way, so the battle stays the same size while
/// it is measured; what it measures is walking, targeting, shooting, flying, hitting and blinking.
/// The same field without defenders shows the cost of walking alone.
/// </summary>
internal static class BattleBenchmark
{
    public const int Defenders = 50;
    private const float Half = 20f;

    public static FrameCostBenchmark.Measurement Measure(int enemies, int defenders, int warmUpFrames, int measuredFrames) =>
        FrameCostBenchmark.Measure(defenders > 0 ? $"{enemies:N0} enemies" : $"{enemies:N0} enemies, no defenders", _ => Build(enemies, defenders), warmUpFrames, measuredFrames);

    private static void Build(int enemies, int defenders)
    {
        var templates = new BattleTemplates();
        var world = BenchShell.Build(templates, Field(defenders));
        // The round flow waits for the screen contract; the battle shows no screens.
        new GameObject("GuiManager").AddComponent<GuiManager>();
        BattleSceneBuilder.Build(templates, world);
        Release(world, templates.Enemy, enemies).Forget();
    }

    /// <summary>Once the scene has woken: the level loaded and the enemies spread evenly along the road, so a bigger battle is a longer column, not a denser crowd.</summary>
    private static async Task Release(MWorld world, GameObject template, int count)
    {
        await Managers.ResolveAsync<MWorld>();
        await world.LoadLevel();
        var level = world.CurrentLevel.Value!;
        var road = level.Transform.Find("Paths")!.GetChild(0).GetComponent<SplinePath>()!;
        for (var i = 0; i < count; i++)
        {
            var enemy = EngineObject.Instantiate(template, level.Transform);
            var follower = enemy.GetComponent<SplineFollower>()!;
            follower.Path = road;
            var info = enemy.GetComponent<EnemyInfo>()!;
            info._health = int.MaxValue;
            info.Enabled = true;
            follower.Restart(0.8 * i / count);
        }
    }

    /// <summary>A road zigzagging across the field every two units, and the defenders on a grid between its rows.</summary>
    private static LevelFile Field(int defenderCount)
    {
        var points = new List<float[]>();
        for (var row = 0; row <= 20; row++)
        {
            var z = Half - row * 2f;
            var side = row % 2 == 0 ? -Half + 1f : Half - 1f;
            points.Add([-side, z]);
            points.Add([side, z]);
        }
        var defenders = new List<LevelDefender>();
        for (var i = 0; i < defenderCount; i++)
            defenders.Add(new LevelDefender
            {
                kind = i % 2 == 0 ? DefenderType.Archer : DefenderType.Mag,
                position = [-Half + 2f + i % 10 * 4f, Half - 3f - i / 10 * 8f],
                health = 1_000_000,
                attack = 1,
            });
        return new LevelFile
        {
            name = "Bench",
            field = new LevelFile.FieldSize { width = 2f * Half, depth = 2f * Half },
            paths = [new LevelFile.PathLine { points = points }],
            castle = new LevelFile.CastleSpot { position = [0f, -Half - 2f] },
            defenders = defenders,
        };
    }
}
