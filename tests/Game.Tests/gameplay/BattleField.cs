using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Paths;
using Engine.Testing;
using Game.Tests.Shell;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Gameplay;

/// <summary>
/// A battle set up as the game sets it: the shell's managers, the gameplay pool and the battle systems
/// with the real unit templates, and one loaded level built from a level file made in code. The
/// default level is a straight road from z = 12 down to z = −12 along x = 0.
/// </summary>
internal sealed class BattleField
{
    private BattleField(TestRuntime runtime, LevelFile[] files, CoreConfig core)
    {
        Core = core;
        Data = ShellFixture.Data();
        Templates = new BattleTemplates();
        var levels = new LevelsConfig();
        var builder = new LevelTemplateBuilder(new LevelMaterials(), Templates);
        foreach (var file in files) levels.levels.Add(builder.Build(file));
        Config = ShellFixture.Config(new DevConfig(), core, levels, new UpgradesConfig(), new List<CollectionConfig>());
        World = ShellFixture.World();
        Game = ShellFixture.Game();
        ShellFixture.BareScreens();
        BattleSceneBuilder.Build(Templates, World);
        Pool = Managers.Resolve<MPool>()!;
        Assert.True(World.LoadLevel().IsCompletedSuccessfully);
        // Lets the waits that were answered during the set-up resume, as the first frames of a scene do.
        runtime.Step(3);
    }

    public CoreConfig Core { get; }
    public MData Data { get; }
    public BattleTemplates Templates { get; }
    public MConfig Config { get; }
    public MGame Game { get; }
    public MWorld World { get; }
    public MPool Pool { get; }
    /// <summary>The level loaded now.</summary>
    public LevelData Level => World.CurrentLevel.Value!;

    public SplinePath Road => Level.Transform.Find("Paths")!.GetChild(0).GetComponent<SplinePath>()!;

    public static BattleField Start(TestRuntime runtime, LevelFile? file = null, CoreConfig? core = null) => new(runtime, [file ?? Straight()], core ?? new CoreConfig());

    /// <summary>A battle over several levels in play order, the first one loaded.</summary>
    public static BattleField Start(TestRuntime runtime, params LevelFile[] files) => new(runtime, files, new CoreConfig());

    /// <summary>Loads the level of the saved index as a round launch does; the previous one goes at the end of the frame.</summary>
    public void Load(int levelIndex)
    {
        Data.Level.Value = levelIndex;
        Assert.True(World.LoadLevel().IsCompletedSuccessfully);
    }

    /// <summary>The straight level, with the given spawn points and standing defenders.</summary>
    public static LevelFile Straight(LevelSpawnPoint[]? spawns = null, LevelDefender[]? defenders = null) => new()
    {
        name = "Straight",
        field = new LevelFile.FieldSize { width = 20f, depth = 30f },
        paths = [new LevelFile.PathLine { points = [[0f, 12f], [0f, -12f]] }],
        castle = new LevelFile.CastleSpot { position = [0f, -14f] },
        spawnPoints = spawns is null ? null : [.. spawns],
        defenders = defenders is null ? null : [.. defenders],
    };

    public static LevelSpawnPoint Spawns(int count, float interval = 3f) => new() { path = 0, CountEnemyCanBorn = count, spawnInterval = interval };

    public static LevelDefender Standing(DefenderType kind, float x, float z, int health = 100, int attack = 25) =>
        new() { kind = kind, position = [x, z], health = health, attack = attack };

    public List<EnemyInfo> Enemies() => EngineObject.FindObjectsByType<EnemyInfo>();

    public List<DefenderInfo> Defenders() => EngineObject.FindObjectsByType<DefenderInfo>();

    public DefenderInfo Defender(DefenderType kind) => Defenders().Single(d => d.Type == kind);

    /// <summary>An enemy released as a spawn point releases one, at <paramref name="percent"/> of the road and counted on the level.</summary>
    public EnemyInfo Release(double percent = 0.0, float speed = -1f)
    {
        var enemy = EngineObject.Instantiate(Templates.Enemy, Level.Transform);
        var follower = enemy.GetComponent<SplineFollower>()!;
        follower.Path = Road;
        var info = enemy.GetComponent<EnemyInfo>()!;
        info.Enabled = true;
        follower.Restart(percent);
        if (speed >= 0f) follower.FollowSpeed = speed;
        Level.enemyCountOnLevel++;
        return info;
    }

    /// <summary>The state an animator is in, or fading to.</summary>
    public static bool Plays(Animator animator, string state) =>
        animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0).IsName(state) : animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    public static Vector3 Ground(float x, float z) => new(x, 0f, z);
}
