using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Animation;
using Engine.Async;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Paths;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using Quintar.Core;
using R3;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;
using Zarvic.Template.Infos;
using WhoAttackType = Zarvic.Brenholt.EWhoAttackType.WhoAttackType;

namespace Zarvic.Keldan.Components;

/// <summary>
/// The fighting record of one enemy: it walks its path, takes damage from arrows, explosions and
/// warriors, and on death pays its coin into the level's money and lowers the level's enemy count; the
/// death that brings the count to 0 wins the round. The template carries it disabled; the spawn enables it.
/// </summary>
public sealed class EnemyInfo : EntityComponent<EnemyInfo>
{
    private const string ExplosionTag = "BulletExplosian";
    private const string WarriorTag = "Warrior";
    private const float CrossFadeShare = 0.1f;
    private const float SinkDelaySeconds = 2f;
    private const float DestroyAfterSinkSeconds = 6f;
    private const float SinkSpeed = 10f;

    /// <summary>How deep a dead enemy has sunk when it is destroyed; the ground under a level is this deep.</summary>
    public const float SinkDepth = SinkSpeed * DestroyAfterSinkSeconds;

    private static readonly string[] IdleStates = ["Idle"];
    private static readonly string[] RunStates = ["Run"];
    private static readonly string[] AttackStates = ["AttackV1", "AttackV2"];
    private static readonly string[] DamageStates = ["Damage"];
    private static readonly string[] WinStates = ["WinV2"];
    private static readonly string[] LoseStates = ["PowerUpOrLose"];

    public int _health = 100;
    public int _attack = 25;
    public float startHP;
    public float delayBetweenAttack = 2f;
    public bool isDie;
    public HitBlink[] hitBlinks = [];
    [SerializeField] internal SplineFollower? _splineFollower;
    private MPool? _mPool;
    private MWorld? _mWorld;
    private MGame? _mGame;
    private MConfig? _config;
    private readonly CompositeDisposable _bulletDisposable = new();
    public readonly ReactiveCommand<Transform> EnemyDefendStart = new();
    public Transform? whoAttack;
    public Vector3 lastSplinePos;
    public Quaternion lastSplineRot;
    [SerializeField] internal GameObject? _canvasInfo;
    public bool targetOnDistanceToAttack;
    public GameObject? coinTemplate;
    internal readonly ReactiveProperty<float> _splineSpeed = new(0f);
    [SerializeField] internal Animator? _anim;
    [SerializeField] internal Rigidbody[] _rbs = [];
    public Transform? target;
    [SerializeField] internal GameObject? _damageFxArcherAndWarrior;
    [SerializeField] internal GameObject? _damageFxMag;
    [SerializeField] internal GameObject? _dieFx;
    [SerializeField] internal WeaponsDownInfo? _weaponsDownInfo;
    public Transform? pointForBullet;
    [SerializeField] internal CanvasGroup? _canvasBar;
    public Image? barLine;
    internal string[] idle = [];
    internal string[] run = [];
    internal string[] attacks = [];
    internal string[] damage = [];
    internal string[] win = [];
    internal string[] lose = [];

    private CancellationToken _alive;

    /// <summary>Trips when the enemy is switched off or destroyed; its timed steps wait through it.</summary>
    internal CancellationToken Alive => _alive;

    protected override void OnComponentCreation()
    {
        idle = IdleStates;
        run = RunStates;
        attacks = AttackStates;
        damage = DamageStates;
        win = WinStates;
        lose = LoseStates;
        startHP = _health;
    }

    protected override void OnComponentEnable() => EnableEnemy().Forget();

    private async Task EnableEnemy()
    {
        isDie = false;
        var follower = GetComponent<SplineFollower>();
        follower?.Restart(0.0);
        _alive = OwnerLifetime.Open(LifetimeDisposables);
        var alive = _alive;

        _mPool = await Managers.ResolveAsync<MPool>();
        _mWorld = await Managers.ResolveAsync<MWorld>();
        _mGame = await Managers.ResolveAsync<MGame>();
        _config = await Managers.ResolveAsync<MConfig>();
        // Gone while the managers were awaited, or one of them never came (its time-out is logged).
        if (alive.IsCancellationRequested || _mPool is null || _mWorld is null || _mGame is null || _config is null) return;

        if (_splineFollower.IsAlive()) _splineFollower.FollowSpeed = _config.Core.maxEnemySpeed;

        Own(this.OnTriggerEnterAsObservable().Subscribe(this, static (other, enemy) => enemy.OnExplosionEnter(other)));
        Own(this.OnTriggerStayAsObservable(WarriorTag).Subscribe(this, static (warrior, enemy) => enemy.OnWarriorStay(warrior)));
        Own(this.OnTriggerEnterAsObservable().Subscribe(this, static (other, enemy) => enemy.OnWarriorEnter(other)));
        Own(this.OnTriggerExitAsObservable().Subscribe(this, static (other, enemy) => enemy.OnWarriorExit(other)));

        var level = _mWorld.CurrentLevel.Value;
        if (level is not null)
            LifetimeDisposables.Add(level.WinOrLose.Subscribe(this, static (result, enemy) => enemy.OnRoundResult(result)));
    }

    /// <summary>A trigger subscription: in the enemy's own set and in the set of its four trigger streams.</summary>
    private void Own(IDisposable subscription)
    {
        _bulletDisposable.Add(subscription);
        LifetimeDisposables.Add(subscription);
    }

    private void OnExplosionEnter(Collider other)
    {
        if (other.GameObject.Tag != ExplosionTag) return;
        var explosion = other.GetComponent<ExplosianParams>();
        if (explosion is not null) GetDamage(explosion.attack, WhoAttackType.mag, false);
    }

    private void OnWarriorStay(Collider warrior)
    {
        targetOnDistanceToAttack = true;
        target = warrior.Transform;
    }

    private void OnWarriorEnter(Collider other)
    {
        if (other.GameObject.Tag == WarriorTag) EnemyDefendStart.Execute(other.Transform);
    }

    private void OnWarriorExit(Collider other)
    {
        if (other.GameObject.Tag != WarriorTag) return;
        target = null;
        targetOnDistanceToAttack = false;
    }

    private void OnRoundResult(string? result)
    {
        if (result != "lose") return;
        if (_splineFollower.IsAlive()) _splineFollower.FollowSpeed = 0f;
        if (_weaponsDownInfo.IsAlive()) _weaponsDownInfo.WeaponDown();
        WinAnimation();
    }

    public void GetDamage(int damage, WhoAttackType whoAttack, bool needPlayDamageAnimation)
    {
        Damage(damage);
        if (needPlayDamageAnimation) DamageAnimation();
        for (var i = 0; i < hitBlinks.Length; i++)
            if (hitBlinks[i].IsAlive()) hitBlinks[i].DamageColor();
        SplashFXDamage(whoAttack);
        if (!isDie) ShowCanvas(damage);
    }

    public void Damage(int damage)
    {
        if (_health > 0) _health -= damage;
        if (_health > 0) return;
        _health = 0;
        Die().Forget();
    }

    /// <summary>The melee hit on the warrior in reach; the attack animations call it through <see cref="AttackDefend"/>.</summary>
    public void AttackingDefender()
    {
        if (!target.IsAlive()) return;
        var defender = target.GetComponent<DefenderInfo>();
        if (defender is not null) defender.Damage(_attack);
    }

    // Every kill runs this: pooled, so a death allocates only what it makes (the coin, the sinking).
    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public async ValueTask Die()
    {
        var weapons = GetComponent<WeaponsDownInfo>();
        if (weapons is not null) weapons.WeaponDown();
        if (isDie) return;

        var level = _mWorld?.CurrentLevel.Value;
        if (level is not null) level.enemyCountOnLevel--;
        if (_mPool is not null && _mWorld?._coin is { } worldCoin && worldCoin.IsAlive())
        {
            var coin = _mPool.Spawn(worldCoin, Transform.Position, Quaternion.Identity);
            if (level is not null) coin.SetParent(level.Transform, true);
        }
        if (level is not null && _config is not null) level.MoneyOnLevelCount.Value += _config.Core.coinNominal;
        isDie = true;
        if (level is not null && level.enemyCountOnLevel == 0) _mGame?.WinConditionReached.Execute(Unit.Default);
        HideCanvas();
        DieAction();

        await Wait.PooledSeconds(SinkDelaySeconds);
        if (_alive.IsCancellationRequested) return;
        GoUndeground();
        Destroy(GameObject, DestroyAfterSinkSeconds);
    }

    public void DamageAnimation() => Play(damage);

    public void IdleAnimation() => Play(idle);

    public void RunAnimation() => Play(run);

    public void AttackAnimation() => Play(attacks);

    public void WinAnimation() => Play(win);

    public void LosAnimation() => Play(lose);

    public void SplashFXDamage(WhoAttackType whoAttack)
    {
        if (whoAttack == WhoAttackType.mag || _mPool is null || !_damageFxArcherAndWarrior.IsAlive()) return;
        _mPool.Spawn(_damageFxArcherAndWarrior, Transform.Position, Quaternion.Identity);
    }

    public void ShowCanvas(int damage)
    {
        if (_canvasBar.IsAlive()) _canvasBar.Alpha = 1f;
        if (barLine.IsAlive()) barLine.FillAmount -= 100f / (startHP / damage) / 100f;
    }

    public void HideCanvas()
    {
        if (_canvasBar.IsAlive()) _canvasBar.Alpha = 0f;
    }

    /// <summary>Stops the enemy and hands its body to the physics: the ragdoll falls where it stood.</summary>
    public void DieAction()
    {
        if (_splineFollower.IsAlive()) _splineFollower.FollowSpeed = 0f;
        var own = GetComponent<Collider>();
        if (own is not null) own.Enabled = false;
        if (_anim.IsAlive()) _anim.Enabled = false;
        Ragdoll.Release(_rbs);
    }

    /// <summary>Takes the body off the ground and sinks the enemy with it out of sight, into the ground under the level.</summary>
    public void GoUndeground()
    {
        // The follower keeps a stopped enemy on its path; it lets go so the enemy can sink.
        if (_splineFollower.IsAlive()) _splineFollower.Enabled = false;
        Ragdoll.Bury(_rbs);
        SinkingBody.Start(Transform, _alive, static dt => SinkSpeed * MathF.Min(dt, 1f));
    }

    public void RememberPosAndRot()
    {
        lastSplinePos = Transform.Position;
        lastSplineRot = Transform.Rotation;
    }

    public void SpeedOnSplineIsChange()
    {
        if (_splineFollower.IsAlive()) _splineSpeed.Value = _splineFollower.FollowSpeed;
    }

    private void Play(string[] states)
    {
        if (!_anim.IsAlive() || states.Length == 0) return;
        _anim.CrossFade(states[GameRandom.Range(0, states.Length)], CrossFadeShare);
    }
}
