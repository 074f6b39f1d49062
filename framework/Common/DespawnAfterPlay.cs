using Engine.Logging;
using Engine.Objects;
using Engine.Particles;
using Engine.Pools;

namespace Tandrel.Common;

/// <summary>
/// Returns a pooled particle effect to the effects pool once it has played out (nothing emitting, no
/// particle left), so spawners can fire an effect and forget it.
/// </summary>
public sealed class DespawnAfterPlay : Behaviour
{
    /// <summary>The pool that effects carrying this component are spawned from and returned to.</summary>
    public const string PoolName = "EffectsPool";

    private ParticleSystem? _ps;
    private SpawnPool? _spawnPool;

    protected override void Awake()
    {
        _spawnPool = PoolRegistry.GetPool(PoolName);
        if (_spawnPool is null)
            Debug.LogError($"[DespawnAfterPlay]: No pool named \"{PoolName}\"; {Name} is switched off when it has played instead.", this);
        _ps = GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        if (_ps is null || _ps.IsDestroyed || _ps.IsAlive()) return;
        // Without its pool (never there, or gone with its scene) the effect is switched off, as a pool
        // does with an object it did not hand out, instead of failing on every frame from now on.
        if (_spawnPool.IsAlive()) _spawnPool.Despawn(Transform);
        else GameObject.SetActive(false);
    }
}
