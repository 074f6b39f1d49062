using Engine.Animation;
using Engine.Async;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using R3;
using System.Numerics;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Keldan.Components;
using Zarvic.Template.Infos;
using WhoAttackType = Zarvic.Brenholt.EWhoAttackType.WhoAttackType;

namespace Zarvic.Brenholt.Infos;

/// <summary>
/// The fighting record of one placed defender: its kind, health and attack, the enemy it targets, its
/// animations, its damage and its death. Enabling it (placement) hands it to the defenders' system.
/// </summary>
public sealed class DefenderInfo : BaseInfo<DefenderInfo>
{
    public enum DefenderType
    {
        Archer = 0,
        Warrior = 1,
        Mag = 2,
    }

    private const string EnemyTag = "Enemy";
    private const string DeadTag = "isDie";
    private const string DefendersLayer = "Def";
    private const float CrossFadeShare = 0.1f;
    private const float ResultDelaySeconds = 0.2f;
    private const float SinkDelaySeconds = 2f;
    private const float DestroyAfterSinkSeconds = 2f;

    private static readonly string[] WinStates = ["DefendersWinV1", "DefendersWinV2"];
    private static readonly string[] PowerUpOrLose = ["PowerUpOrLose"];
    private static readonly string[] ArcherIdle = ["ArcherIdle"], ArcherRun = ["ArcherRun"], ArcherAttack = ["ArcherAttack"], ArcherDamage = ["ArcherDamage"];
    private static readonly string[] WarriorIdle = ["WarriorIdle"], WarriorRun = ["WarriorRun"];
    private static readonly string[] WarriorAttack = ["WarriorAttackV1", "WarriorAttackV2", "WarriorAttackV3"];
    private static readonly string[] WarriorDamage = ["WarriorDamageV1", "WarriorDamageV2"];
    private static readonly string[] MagicIdle = ["MagicIdle"], MagicRun = ["MagicRun"], MagicAttack = ["MagicAttack"], MagicDamage = ["MagicDamage"];

    public Transform? enemyTarget;
    [SerializeField] internal DefenderType _defenderType;
    public Rigidbody? rb;
    [SerializeField] internal int _health;
    public float startHP;
    [SerializeField] internal int _attack;
    public float delayBetweenAttack = 2f;
    [SerializeField] internal Collider? indicateZone;
    [SerializeField] internal GameObject? canvasInfo;
    public bool locker;
    public bool firstInicialize = true;
    internal readonly CompositeDisposable _bulletDesposable = new();

    // A stay with every enemy in reach, every step, is the battle's most frequent event: stays and exits
    // are heard by this behaviour's own handlers rather than through trigger streams, from the moment the
    // defender is ready until its set of subscriptions is cleared, as subscriptions would be.
    private readonly HearingTriggers _hearingTriggers = new();

    public HitBlink[] hitBlinks = [];
    [SerializeField] internal Animator? _anim;
    public bool isLive = true;
    public List<Collider> colliders = new();
    [SerializeField] internal Rigidbody[] _rbs = [];
    private MWorld? _mWorld;
    [SerializeField] internal FxCreator? _fxCreator;
    [SerializeField] internal GameObject? _damageFx;
    public GameObject[] priorityLayers = [];
    public float delayForAnimationAttackPlay = 1f;
    [SerializeField] internal CanvasGroup? _canvasBar;
    public Image? lineBar;
    internal string[] idle = [], run = [], attacks = [], damage = [], win = [], lose = [], power = [];
    public bool oneAction;

    private CancellationToken _alive;

    public int Health { get; set; }

    /// <summary>Trips when the defender is switched off or destroyed; its timed steps wait through it.</summary>
    internal CancellationToken Alive => _alive;

    public DefenderType Type => _defenderType;

    public int Attack => _attack;

    public Collider? IndicateZone => indicateZone;

    public GameObject? CanvasInfo => canvasInfo;

    protected override void OnCreate()
    {
        (idle, run, attacks, damage) = _defenderType switch
        {
            DefenderType.Archer => (ArcherIdle, ArcherRun, ArcherAttack, ArcherDamage),
            DefenderType.Warrior => (WarriorIdle, WarriorRun, WarriorAttack, WarriorDamage),
            _ => (MagicIdle, MagicRun, MagicAttack, MagicDamage),
        };
        win = WinStates;
        lose = PowerUpOrLose;
        power = PowerUpOrLose;
        startHP = _health;
    }

    protected override async Task OnInfoEnable()
    {
        _alive = OwnerLifetime.Open(LifetimeDisposables);
        var alive = _alive;
        _mWorld = await Managers.ResolveAsync<MWorld>();
        if (alive.IsCancellationRequested) return;

        var detection = GetComponent<SphereCollider>();
        if (detection is not null) detection.Enabled = true;
        var defendersLayer = LayerMask.NameToLayer(DefendersLayer);
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i].IsAlive()) colliders[i].GameObject.Layer = defendersLayer;
        if (indicateZone.IsAlive()) indicateZone.Enabled = true;
        EnableCollider();
        rb = GetComponent<Rigidbody>();
        enemyTarget = null;

        _hearingTriggers.IsOn = true;
        LifetimeDisposables.Add(_hearingTriggers);
        IdleAnimation();
        // A defender standing in a level template wakes while that level is being loaded, before it is
        // published as current: it follows the result of its own level, a placed one that of the current.
        var level = GetComponentInParent<LevelData>() ?? _mWorld?.CurrentLevel.Value;
        if (level is not null)
            LifetimeDisposables.Add(level.WinOrLose.Subscribe(this, static (result, defender) => defender.OnRoundResult(result).Forget()));
        for (var i = 0; i < priorityLayers.Length; i++)
            if (priorityLayers[i].IsAlive()) priorityLayers[i].Layer = 0;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_hearingTriggers.IsOn) OnEnemyStay(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_hearingTriggers.IsOn) OnEnemyExit(other);
    }

    private void OnEnemyStay(Collider other)
    {
        var partner = other.GameObject;
        if (partner.Tag == EnemyTag)
        {
            // The new target carries the enemy's tag, not the dead one's: nothing more to ask of it.
            enemyTarget = partner.Transform;
            return;
        }
        if (enemyTarget.IsAlive() && enemyTarget.GameObject.Tag == DeadTag) enemyTarget = null;
    }

    private void OnEnemyExit(Collider other)
    {
        if (other.GameObject.Tag == EnemyTag) enemyTarget = null;
    }

    private async Task OnRoundResult(string? result)
    {
        if (result is not ("win" or "lose")) return;
        if (_fxCreator.IsAlive()) _fxCreator.FXDisactive();
        await Wait.Seconds(ResultDelaySeconds);
        if (_alive.IsCancellationRequested) return;
        if (result == "win") WinAnimation();
        else LosAnimation();
    }

    public void Damage(int damage)
    {
        if (_damageFx.IsAlive()) _damageFx.SetActive(true);
        if (_health > 0) _health -= damage;
        for (var i = 0; i < hitBlinks.Length; i++)
            if (hitBlinks[i].IsAlive()) hitBlinks[i].DamageColor();
        if (_defenderType == DefenderType.Warrior && isLive) ShowCanvas(damage);
        if (_health > 0) return;
        _health = 0;
        Die().Forget();
    }

    /// <summary>The strike on the current target; the warrior's strike animations call it through <see cref="AttackEnemy"/>.</summary>
    public void AttackingEnemy()
    {
        if (!enemyTarget.IsAlive()) return;
        var enemy = enemyTarget.GetComponent<EnemyInfo>();
        if (enemy is not null) enemy.GetDamage(_attack, WhoAttackType.warrior, true);
    }

    public async Task Die()
    {
        if (oneAction) return;
        DieAction();
        isLive = false;
        HideCanvas();
        await Wait.Seconds(SinkDelaySeconds);
        if (_alive.IsCancellationRequested) return;
        GoUndeground();
        Destroy(GameObject, DestroyAfterSinkSeconds);
        oneAction = true;
    }

    public void IdleAnimation() => Play(idle);

    public void RunAnimation() => Play(run);

    public void AttackAnimation() => Play(attacks);

    public void DamageAnimation() => Play(damage);

    public void WinAnimation() => Play(win);

    public void LosAnimation() => Play(lose);

    public void PowerAnimation() => Play(power);

    public void ShowCanvas(int damage)
    {
        if (_canvasBar.IsAlive()) _canvasBar.Alpha = 1f;
        if (lineBar.IsAlive()) lineBar.FillAmount -= 100f / (startHP / damage) / 100f;
    }

    public void HideCanvas()
    {
        if (_canvasBar.IsAlive()) _canvasBar.Alpha = 0f;
    }

    /// <summary>Stops the defender and hands its body to the physics.</summary>
    public void DieAction()
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.Enabled = false;
        if (_anim.IsAlive()) _anim.Enabled = false;
        Ragdoll.Release(_rbs);
    }

    /// <summary>Lets the body sink into the ground at one unit per second.</summary>
    public void GoUndeground()
    {
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i].IsAlive()) colliders[i].Enabled = false;
        SinkingBody.Start(Transform, _alive, static dt => 10f * MathF.Min(dt / 10f, 1f));
    }

    public void EnableCollider() => SetColliders(true);

    public void DisableCollider() => SetColliders(false);

    private void SetColliders(bool enabled)
    {
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i].IsAlive()) colliders[i].Enabled = enabled;
    }

    private void Play(string[] states)
    {
        if (!_anim.IsAlive() || states.Length == 0) return;
        _anim.CrossFade(states[GameRandom.Range(0, states.Length)], CrossFadeShare);
    }

    /// <summary>Whether trigger events are heard; switched off when the set of subscriptions that holds it is cleared.</summary>
    private sealed class HearingTriggers : IDisposable
    {
        public bool IsOn;

        public void Dispose() => IsOn = false;
    }
}
