using Engine.Objects;
using Engine.Pools;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Systems;
using Zarvic.Keldan.Systems;

namespace Palisade.Content;

/// <summary>
/// Puts the battle's scene objects into the active scene: the gameplay pool with its templates and the
/// pool manager over it, and the systems that spawn and run the enemies, run the defenders, turn a
/// castle's fall into the lose condition and show the level's money (the shop's gates, the coins). The
/// world manager gets the coin template that killed enemies drop, and the physics the battle's layers.
/// </summary>
public static class BattleSceneBuilder
{
    public const string PoolName = "GameplayPool";

    public static void Build(BattleTemplates templates, MWorld world)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(world);
        world._coin = templates.Coin;
        BattleLayers.Configure();

        var pool = new GameObject(PoolName);
        pool.SetActive(false);
        var spawnPool = pool.AddComponent<SpawnPool>();
        foreach (var (template, preload) in templates.Pooled) spawnPool.AddTemplate(template, preload);
        pool.AddComponent<MPool>().SetScenePool(spawnPool);
        pool.SetActive(true);

        var systems = new GameObject("BattleSystems");
        systems.SetActive(false);
        systems.AddComponent<SSpawnSystem>();
        systems.AddComponent<SEnemysBehaviour>();
        var defenders = systems.AddComponent<SDefendersBehaviour>();
        defenders.archerbulletTemplate = templates.Arrow;
        defenders.magbulletTemplate = templates.Orb;
        systems.AddComponent<SWinLos>();
        systems.AddComponent<SMoney>();
        systems.SetActive(true);
    }
}
