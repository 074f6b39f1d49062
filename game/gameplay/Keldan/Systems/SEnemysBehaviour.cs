using Engine.Async;
using Engine.Mathematics;
using Engine.Objects;
using Quintar.Core;
using R3;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;

namespace Zarvic.Keldan.Systems;

/// <summary>
/// Runs the enemies: run or idle by their path speed, and the fights with the warriors that block them.
/// A blocked enemy stands, attacks at once and then every <see cref="EnemyInfo.delayBetweenAttack"/>
/// seconds while the warrior lives and stays in reach, and walks on at a random speed when the block ends.
/// </summary>
[OnEntitiesWithComponents(typeof(EnemyInfo))]
public sealed class SEnemysBehaviour : OnEntitySystem
{
    private MPool? _mPool;
    private MConfig? _config;
    private MGame? _mGame;
    private MWorld? _mWorld;
    private readonly CompositeDisposable _attackDisposable = new();

    protected override async Task OnSystemEnable()
    {
        _config = await Managers.ResolveAsync<MConfig>();
        _mPool = await Managers.ResolveAsync<MPool>();
        _mGame = await Managers.ResolveAsync<MGame>();
        _mWorld = await Managers.ResolveAsync<MWorld>();
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        var enemy = entity.EComponent<EnemyInfo>();
        if (!enemy.IsAlive()) return;
        enemy.SpeedOnSplineIsChange();
        AddToEntityDisposable(entity, enemy._splineSpeed.Subscribe(enemy, static (speed, e) =>
        {
            if (speed > 0f) e.RunAnimation();
            else if (speed < 0.1f) e.IdleAnimation();
        }));
        var fights = enemy.EnemyDefendStart.Subscribe((this, enemy), static (warrior, state) => state.Item1.Fight(state.enemy, warrior).Forget());
        SharedSubscription.Hold(fights, enemy.LifetimeDisposables, LifetimeDisposables);
    }

    private async Task Fight(EnemyInfo enemy, Transform warrior)
    {
        var config = _config;
        if (config is null || !enemy.IsAlive()) return;
        var record = new FightRecord(enemy, warrior, warrior.GetComponent<DefenderInfo>(), config);
        var follower = enemy._splineFollower;
        if (follower.IsAlive()) follower.FollowSpeed = 0f;
        enemy.RememberPosAndRot();

        var step = Observable.EveryUpdate().Subscribe(record, static (_, r) => r.Step());
        SharedSubscription.Hold(step, _attackDisposable, enemy.LifetimeDisposables, LifetimeDisposables);

        if (!record.WarriorLives) return;
        enemy.AttackAnimation();
        var alive = enemy.Alive;
        while (record.WarriorLives)
        {
            await Wait.Seconds(enemy.delayBetweenAttack);
            if (alive.IsCancellationRequested) return;
            if (record.WarriorLives && enemy.IsAlive() && enemy.targetOnDistanceToAttack) enemy.AttackAnimation();
        }
    }

    /// <summary>One warrior contact of one enemy, and the per-frame check that keeps the enemy standing while it lasts.</summary>
    private sealed class FightRecord(EnemyInfo enemy, Transform warrior, DefenderInfo? defender, MConfig config)
    {
        private bool _resumed;

        public bool WarriorLives => warrior.IsAlive() && defender.IsAlive() && defender.isLive;

        public void Step()
        {
            var follower = enemy._splineFollower;
            if (WarriorLives && enemy.targetOnDistanceToAttack)
            {
                _resumed = false;
                if (follower.IsAlive()) follower.FollowSpeed = 0f;
                enemy.SpeedOnSplineIsChange();
            }
            else if (!enemy.isDie && !_resumed)
            {
                var core = config.Core;
                if (follower.IsAlive()) follower.FollowSpeed = GameRandom.Range(core.minEnemySpeed, core.maxEnemySpeed);
                enemy.SpeedOnSplineIsChange();
                _resumed = true;
            }
        }
    }
}
