using Engine.Async;
using Engine.Objects;
using Engine.Paths;
using Engine.Testing;
using Engine.Timing;
using Palisade.Content;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Gui;
using Zarvic.Keldan.Components;

namespace Palisade.Bench;

/// <summary>
/// Frame cost of a battle: N enemies walking a closed road through the reach of archers and mages that
/// shoot arrows and orbs at them (see <see cref="BattleField"/>: the same spacing and shooters per enemy
/// in every row). Immortal enemies keep the battle the same size while it is measured, so what it
/// measures is walking, targeting, shooting, flying, hitting and blinking; mortal ones die and are
/// replaced at once by a new enemy, as a spawn point makes it, so the row shows what a death costs.
/// </summary>
internal static class BattleBenchmark
{
    /// <summary>A mortal enemy dies of its first hit (attack 1), so deaths come as often as hits.</summary>
    private const int MortalHealth = 1;

    private static DeathCount _deaths;
    private static int _respawns;
    private static GameObject? _template;
    private static SplinePath? _road;
    private static int _count;

    public static Result Measure(int enemies, bool shooters, bool mortal, int warmUpFrames, int measuredFrames)
    {
        var field = new BattleField(enemies, shooters);
        var label = $"{enemies:N0} enemies, {field.Shooters} shooters" + (mortal ? ", dying" : "");
        _deaths = default;
        _respawns = 0;
        var before = default(DeathCount);
        var coinBytes = 0L;
        var firstFrameBytes = 0L;
        var measurement = FrameCostBenchmark.Measure(label, _ => Build(field, enemies, mortal), warmUpFrames, measuredFrames, () =>
        {
            before = _deaths;
            if (mortal) coinBytes = CoinBytes();
        }, runtime =>
        {
            if (mortal) firstFrameBytes = FirstFrameBytes(runtime);
        });
        return new Result(measurement, _deaths.Deaths - before.Deaths, _deaths.SpawnBytes - before.SpawnBytes, coinBytes, firstFrameBytes);
    }

    /// <summary>
    /// What a new enemy allocates in its first frame, after it was made: its start (its subscriptions),
    /// its registration and its first pose. Measured once the battle is over, with the clock stopped so
    /// that nothing else walks, shoots or dies: a frame with a new enemy less a frame without.
    /// </summary>
    private static long FirstFrameBytes(TestRuntime runtime)
    {
        const int Samples = 16;
        var level = Managers.Resolve<MWorld>()?.CurrentLevel.Value;
        if (level is null || _template is null || _road is null) return 0;
        var scale = Time.TimeScale;
        Time.TimeScale = 0f;
        runtime.Step();
        var total = 0L;
        for (var i = 0; i < Samples; i++)
        {
            var quiet = StepBytes(runtime);
            Spawn(_template, level.Transform, _road, MortalHealth, SpreadPercent(_count));
            total += StepBytes(runtime) - quiet;
        }
        Time.TimeScale = scale;
        return total / Samples;
    }

    private static long StepBytes(TestRuntime runtime)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        runtime.Step();
        return GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>What a coin costs when its pool is empty and a death makes a new one: one made and thrown away.</summary>
    private static long CoinBytes()
    {
        var coin = Managers.Resolve<MWorld>()?._coin;
        if (!coin.IsAlive()) return 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var copy = EngineObject.Instantiate(coin);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        EngineObject.DestroyImmediate(copy);
        return bytes;
    }

    private static void Build(BattleField field, int enemies, bool mortal)
    {
        var templates = new BattleTemplates();
        var world = BenchShell.Build(templates, field.Level());
        // The round flow waits for the screen contract; the battle shows no screens.
        new GameObject("GuiManager").AddComponent<GuiManager>();
        BattleSceneBuilder.Build(templates, world);
        Release(world, templates.Enemy, enemies, mortal).Forget();
    }

    /// <summary>Once the scene has woken: the level loaded and the enemies spread evenly along the whole road.</summary>
    private static async Task Release(MWorld world, GameObject template, int count, bool mortal)
    {
        await Managers.ResolveAsync<MWorld>();
        await world.LoadLevel();
        var level = world.CurrentLevel.Value!;
        var path = level.Transform.Find("Paths")!.GetChild(0);
        var road = path.GetComponent<SplinePath>()!;
        (_template, _road, _count) = (template, road, count);
        // The road goes round to its start: its castle gate stays shut, so walkers pass and the round never ends.
        path.Find("CastleGate")?.GameObject.SetActive(false);
        var health = mortal ? MortalHealth : int.MaxValue;
        for (var i = 0; i < count; i++) Spawn(template, level.Transform, road, health, (double)i / count);
        if (!mortal) return;
        // Every death pays a coin into the level's money: the replacement starts where the dead one was.
        level.MoneyOnLevelCount.Skip(1).Subscribe(_ =>
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            Spawn(template, level.Transform, road, health, SpreadPercent(count));
            _deaths.SpawnBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            _deaths.Deaths++;
        });
    }

    /// <summary>Spread evenly over the road as well, so the crowd keeps its density.</summary>
    private static double SpreadPercent(int count) => (double)(_respawns++ * 7919 % count) / count;

    private static void Spawn(GameObject template, Transform parent, SplinePath road, int health, double percent)
    {
        var enemy = EngineObject.Instantiate(template, parent);
        var follower = enemy.GetComponent<SplineFollower>()!;
        follower.Path = road;
        follower.EndReached += () => follower.Restart(0.0);
        var info = enemy.GetComponent<EnemyInfo>()!;
        info._health = health;
        info.Enabled = true;
        follower.Restart(percent);
    }

    public readonly record struct Result(FrameCostBenchmark.Measurement Frame, long Deaths, long SpawnBytes, long CoinBytes, long FirstFrameBytes);

    private struct DeathCount
    {
        public long Deaths;
        public long SpawnBytes;
    }
}
