using System.Numerics;
using Engine.Async;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Reactive;
using Engine.Timing;
using R3;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using WhoAttackType = Zarvic.Brenholt.EWhoAttackType.WhoAttackType;

namespace Zarvic.Brenholt;

/// <summary>
/// A pooled arrow or magic orb. It flies every physics step towards its aim point; entering the enemy's
/// "ForBullet" collider within 0.3 of that point is a hit: an arrow damages the enemy, an orb releases an
/// explosion that damages every enemy it touches. Either way it goes back to the pool, and so does a
/// projectile whose aim point has been destroyed, instead of hanging in the air.
/// </summary>
public sealed class BulletParams : Behaviour
{
    public enum BulletType
    {
        archerBullet = 0,
        magBullet = 1,
    }

    private const float Speed = 15f;
    private const float HitDistance = 0.3f;
    private const string HitColliderTag = "ForBullet";

    public int attack;
    private readonly CompositeDisposable _bulletDisposable = new();
    [SerializeField] internal BulletType _bulletType;
    public bool oneActionComplete;
    private MPool? _mPool;
    [SerializeField] internal Transform? _damageFxArcher;
    [SerializeField] internal Transform? _damageFxMag;

    // Set by the shot right after the spawn, before the first physics step.
    internal Transform? _target;
    internal Transform? _pointToFx;

    // Flying between an enable and the return to the pool; the fixed-step subscription outlives a
    // pooled life, so a shot subscribes nothing.
    private bool _flying;

    /// <summary>What a hit shows: the arrow's spark or the orb's explosion.</summary>
    internal Transform? HitEffect => _bulletType == BulletType.archerBullet ? _damageFxArcher : _damageFxMag;

    protected override void OnEnable() => StartFlight().Forget();

    // A parked projectile keeps no enemy: by its next shot that enemy's level may be gone.
    protected override void OnDisable()
    {
        _flying = false;
        _target = null;
        _pointToFx = null;
    }

    protected override void OnDestroy() => _bulletDisposable.Dispose();

    private async Task StartFlight()
    {
        _flying = false;
        // The pool manager found for an earlier flight serves as long as it lives.
        if (!_mPool.IsAlive()) _mPool = await Managers.ResolveAsync<MPool>();
        // Subscribed even when parked by then (a copy made before the pool manager was found), so its first
        // flight in the middle of a battle subscribes nothing either.
        if (_bulletDisposable.Count == 0)
            _bulletDisposable.Add(Observable.EveryUpdate(EngineFrameProvider.FixedUpdate).Subscribe(this, static (_, bullet) => bullet.Fly()));
        if (!IsActiveAndEnabled) return;
        oneActionComplete = false;
        _flying = true;
    }

    private void Fly()
    {
        if (!_flying) return;
        if (!_target.IsAlive())
        {
            ReturnToPool();
            return;
        }
        var aim = _target.Position;
        var toAim = aim - Transform.Position;
        if (toAim.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(toAim, Vector3.UnitY);
        Transform.Translate(Vector3.Normalize(toAim) * (Speed * Time.FixedDeltaTime), true);
    }

    protected override void OnTriggerEnter(Collider other) => TryHit(other);

    /// <summary>The hit test of a collider entering the projectile's trigger.</summary>
    internal void TryHit(Collider other)
    {
        if (oneActionComplete || !_target.IsAlive() || other.GameObject.Tag != HitColliderTag) return;
        if (Vector3.Distance(Transform.Position, _target.Position) >= HitDistance) return;
        var at = _pointToFx.IsAlive() ? _pointToFx.Position : Transform.Position;
        if (_bulletType == BulletType.archerBullet)
        {
            var damager = other.GetComponent<Damager>();
            if (damager is not null) damager.GetDamage(attack, WhoAttackType.archer, false);
            if (_mPool is not null && _damageFxArcher.IsAlive()) _mPool.Spawn(_damageFxArcher, at, Quaternion.Identity);
        }
        else if (_mPool is not null && _damageFxMag.IsAlive())
        {
            var explosion = _mPool.Spawn(_damageFxMag, at, Quaternion.Identity).GetComponent<ExplosianParams>();
            if (explosion is not null) explosion.attack = attack;
        }
        oneActionComplete = true;
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        _flying = false;
        if (_mPool is not null) _mPool.Despawn(Transform);
        else GameObject.SetActive(false);
    }
}
