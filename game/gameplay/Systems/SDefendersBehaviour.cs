using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Async;
using Engine.Objects;
using Engine.Timing;
using R3;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Zarvic.Brenholt.Systems;

/// <summary>
/// Runs the defenders' attacks. Archers and mages play their attack and then fire a pooled projectile at
/// their target at a fixed cadence; warriors run to their target and strike whenever the strike timer
/// allows. The timer belongs to the system, so warriors in reach share one cadence.
/// </summary>
public sealed class SDefendersBehaviour : BaseSystem<DefenderInfo>
{
    public enum WarriorStay
    {
        RunForTarget = 0,
        AttackTarget = 1,
        FindNewTarget = 2,
    }

    private const float FirstShotDelaySeconds = 0.01f;
    private const float ShotHeight = 1.5f;
    private const float StrikeReach = 3f;
    private const float RunSpeed = 4f;
    private const float StrikeWindow = 0.2f;
    private const int ArrowHitSparks = 2;

    public GameObject? archerbulletTemplate;
    public GameObject? magbulletTemplate;
    private readonly CompositeDisposable _intervalDisposable = new();
    private MPool? _mPool;
    private MGame? _mGame;
    private MConfig? _mConfig;
    private MWorld? _mWorld;
    private WarriorStay _warriorStay;
    private float _timer;
    private bool idleFirst;

    /// <summary>What the warriors were last told to do: a chase sets it to run for the target.</summary>
    public WarriorStay Stay => _warriorStay;

    protected override async Task OnSystemEnable()
    {
        _mPool = await Managers.ResolveAsync<MPool>();
        _mGame = await Managers.ResolveAsync<MGame>();
        _mConfig = await Managers.ResolveAsync<MConfig>();
        _mWorld = await Managers.ResolveAsync<MWorld>();
        ReserveShots();
    }

    protected override void OnInfoRegistered(DefenderInfo info)
    {
        ReserveShots();
        var period = TimeSpan.FromSeconds(info.delayBetweenAttack + info.delayForAnimationAttackPlay);
        Own(info, Observable.Interval(period)
            .Where(info, static (_, i) => i.Type == DefenderType.Archer && i.enemyTarget.IsAlive())
            .Prepend(Unit.Default)
            .Subscribe((this, info), static (_, state) => state.Item1.OnArcherTick(state.info)));
        Own(info, Observable.EveryUpdate()
            .Where(info, static (_, i) => i.Type == DefenderType.Warrior && !i.locker && i.enemyTarget.IsAlive())
            .Subscribe((this, info), static (_, state) => state.Item1.OnWarriorFrame(state.info)));
        Own(info, Observable.Interval(period)
            .Where(info, static (_, i) => i.Type == DefenderType.Mag && i.enemyTarget.IsAlive())
            .Prepend(Unit.Default)
            .Subscribe((this, info), static (_, state) => state.Item1.OnMageTick(state.info)));
    }

    /// <summary>
    /// What the shooters in play can have out of the pool at once: a shot each, and what its hit shows
    /// (an arrow's two sparks, its own and the enemy's; an orb's explosion), as each is back before that
    /// shooter's next shot lands. The pool makes what it lacks as a defender joins, so a shot or a hit
    /// in a crowd never waits on a new copy.
    /// </summary>
    private void ReserveShots()
    {
        if (_mPool is null) return;
        var archers = 0;
        var mages = 0;
        for (var node = Info0List.First; node is not null; node = node.Next)
        {
            if (node.Value.Type == DefenderType.Archer) archers++;
            else if (node.Value.Type == DefenderType.Mag) mages++;
        }
        Reserve(archerbulletTemplate, archers, ArrowHitSparks);
        Reserve(magbulletTemplate, mages, 1);
    }

    private void Reserve(GameObject? projectile, int shooters, int effectsPerHit)
    {
        if (shooters == 0 || !projectile.IsAlive()) return;
        _mPool!.EnsureCopies(projectile, shooters);
        var effect = projectile.GetComponent<BulletParams>()?.HitEffect;
        if (effect.IsAlive()) _mPool.EnsureCopies(effect.GameObject, shooters * effectsPerHit);
    }

    private void Own(DefenderInfo info, IDisposable stream) => SharedSubscription.Hold(stream, _intervalDisposable, info.LifetimeDisposables, LifetimeDisposables);

    /// <summary>The attack streams stop for every defender at the first tick after the round has ended.</summary>
    private bool RoundEnded()
    {
        var level = _mWorld?.CurrentLevel.Value;
        if (level is null || !level.RoundIsEnd) return false;
        _intervalDisposable.Clear();
        return true;
    }

    private void OnArcherTick(DefenderInfo info)
    {
        if (!RoundEnded() && info.Type == DefenderType.Archer) ShootArcher(info).Forget();
    }

    private void OnMageTick(DefenderInfo info)
    {
        if (!RoundEnded() && info.Type == DefenderType.Mag) ShootMag(info).Forget();
    }

    private void OnWarriorFrame(DefenderInfo info)
    {
        if (RoundEnded()) return;
        WarriorAttack(info);
        _warriorStay = WarriorStay.RunForTarget;
        info.locker = true;
    }

    public ValueTask ShootArcher(DefenderInfo info) => Shoot(info, archerbulletTemplate);

    public ValueTask ShootMag(DefenderInfo info) => Shoot(info, magbulletTemplate);

    // Every shot of every defender runs this: pooled, so a steady battle allocates nothing for it.
    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    private async ValueTask Shoot(DefenderInfo info, GameObject? template)
    {
        info._bulletDesposable.Clear();
        var alive = info.Alive;
        await Wait.PooledSeconds(FirstShotDelaySeconds);
        if (alive.IsCancellationRequested) return;
        if (!TargetAlive(info)) return;
        info.AttackAnimation();
        await Wait.PooledSeconds(info.delayForAnimationAttackPlay);
        if (alive.IsCancellationRequested) return;
        if (!TargetAlive(info) || _mPool is null || !template.IsAlive()) return;

        var target = info.enemyTarget!;
        var enemy = target.GetComponent<EnemyInfo>()!;
        FaceTarget(info.Transform, target.Position);
        var shot = _mPool.Spawn(template, info.Transform.Position + new Vector3(0f, ShotHeight, 0f), Quaternion.Identity);
        var bullet = shot.GetComponent<BulletParams>();
        if (bullet is null) return;
        bullet.attack = info.Attack;
        bullet._target = enemy.pointForBullet.IsAlive() ? enemy.pointForBullet : target;
        bullet._pointToFx = target;
    }

    /// <summary>A target that has died since the shot began cancels it; a destroyed one counts as absent.</summary>
    private static bool TargetAlive(DefenderInfo info)
    {
        var target = info.enemyTarget;
        if (!target.IsAlive()) return false;
        var enemy = target.GetComponent<EnemyInfo>();
        return enemy is not null && !enemy.isDie;
    }

    public void WarriorAttack(DefenderInfo info)
    {
        info._bulletDesposable.Clear();
        if (!info.enemyTarget.IsAlive()) return;
        info.RunAnimation();
        var chase = Observable.EveryUpdate()
            .Where(info, static (_, i) => i.enemyTarget.IsAlive())
            .Subscribe((this, info), static (_, state) => state.Item1.ChaseStep(state.info));
        SharedSubscription.Hold(chase, info._bulletDesposable, info.LifetimeDisposables, LifetimeDisposables);
    }

    private void ChaseStep(DefenderInfo info)
    {
        var dt = Time.DeltaTime;
        if (_timer > 0f) _timer -= dt;
        var target = info.enemyTarget!;
        var warrior = info.Transform;
        var distance = Vector3.Distance(target.LocalPosition, warrior.LocalPosition);
        if (distance > StrikeReach)
        {
            idleFirst = false;
            var aim = target.Position;
            FaceTarget(warrior, aim);
            var toTarget = aim - warrior.Position;
            if (toTarget.LengthSquared() > 1e-8f) warrior.Translate(Vector3.Normalize(toTarget) * (RunSpeed * dt), true);
            FaceTarget(warrior, aim);
        }
        else if (distance < StrikeReach)
        {
            if (!idleFirst)
            {
                info.IdleAnimation();
                idleFirst = true;
            }
            if (_timer < StrikeWindow && info.isLive)
            {
                info.AttackAnimation();
                var enemy = target.GetComponent<EnemyInfo>();
                if (enemy is null || enemy._health <= 0)
                {
                    info.enemyTarget = null;
                    info.locker = false;
                }
                _timer = info.delayBetweenAttack;
            }
        }
    }

    /// <summary>Removes the entries whose object no longer exists.</summary>
    public void ClearArrayTarget(List<Transform> array) => array.RemoveAll(static t => !t.IsAlive());

    /// <summary>Removes the first entry when its enemy has died; the list must not be empty.</summary>
    public void ClearArrayForDeathEnemy(List<Transform> array)
    {
        var enemy = array[0].GetComponent<EnemyInfo>();
        if (enemy is not null && enemy.isDie) array.RemoveAt(0);
    }

    /// <summary>Turns upright towards the point, so a unit standing on lower ground never tips over.</summary>
    private static void FaceTarget(Transform unit, Vector3 point)
    {
        var look = point with { Y = unit.Position.Y };
        if (Vector3.DistanceSquared(look, unit.Position) > 1e-8f) unit.LookAt(look);
    }
}
