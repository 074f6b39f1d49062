using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Paths;
using R3;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;

namespace Zarvic.Keldan.Systems;

/// <summary>
/// Releases the enemies of every spawn point: one per interval while the point has enemies left and the
/// round's gameplay runs. Ticks while gameplay is stopped are skipped without using up the count.
/// </summary>
public sealed class SSpawnSystem : BaseSystem<SpawnPointInfo>
{
    private const float SpawnHeight = 2f;

    /// <summary>How far beside its path an enemy may walk, either way; levels keep their roads and fields this wide.</summary>
    public const float SideOffset = 1.5f;

    private MPool? _mPool;
    private MGame? _mGame;
    private MWorld? _mWorld;
    private MConfig? _config;

    protected override async Task OnSystemEnable()
    {
        _mPool = await Managers.ResolveAsync<MPool>();
        _mGame = await Managers.ResolveAsync<MGame>();
        _mWorld = await Managers.ResolveAsync<MWorld>();
        _config = await Managers.ResolveAsync<MConfig>();
    }

    protected override void OnInfoRegistered(SpawnPointInfo info)
    {
        var game = _mGame;
        if (game is null) return;
        var spawns = Observable.Interval(TimeSpan.FromSeconds(info.spawnInterval))
            .Where((info, game), static (_, state) => state.info.CountEnemyCanBorn.Value > 0 && state.game.GameStart.Value)
            .Subscribe((this, info), static (_, state) => state.Item1.SpawnEnemy(state.info));
        SharedSubscription.Hold(spawns, info.LifetimeDisposables, LifetimeDisposables);
    }

    private void SpawnEnemy(SpawnPointInfo point)
    {
        if (!point.enemyTemplate.IsAlive()) return;
        var position = point.Transform.Position;
        var enemy = Instantiate(point.enemyTemplate, position, Quaternion.Identity);
        var transform = enemy.Transform;
        transform.Position = position + new Vector3(0f, SpawnHeight, 0f);
        transform.LocalScale = new Vector3(point.scale);
        var follower = enemy.GetComponent<SplineFollower>();
        if (follower is not null)
        {
            follower.Path = point.SplineComputer;
            follower.Offset = new Vector2(GameRandom.Range(-SideOffset, SideOffset), follower.Offset.Y);
        }
        var level = _mWorld?.CurrentLevel.Value;
        if (level.IsAlive()) transform.SetParent(level.Transform, true);
        _mGame!.spawnObjectsInLevel.Add(transform);
        point.CountEnemyCanBorn.Value--;
        var info = enemy.GetComponent<EnemyInfo>();
        if (info is not null) info.Enabled = true;
    }
}
