using System.Numerics;
using Engine.Objects;
using Engine.Pools;
using Tandrel.Common.ManagersCore;

namespace Tandrel.Common.Modules.Pool;

/// <summary>
/// The pool manager the gameplay spawns projectiles, explosions, hit effects and coins from. It wraps the
/// scene's pool and adds the placement under a parent with a local pose, and the return under the pool's
/// own transform before a despawn, so a copy never stays under the parent it had in use.
/// </summary>
public sealed class MPool : Manager<MPool>
{
    [SerializeField] private SpawnPool? _pool;

    /// <summary>The pool the scene gives the manager; its builder sets it before the manager wakes.</summary>
    public void SetScenePool(SpawnPool? pool) => _pool = pool;

    protected override Task ManagerInitialization()
    {
        if (!_pool.IsAlive())
        {
            LogError("Pool is not set");
            LogError("Initialization failed!");
            AbortRegistration();
        }
        return Task.CompletedTask;
    }

    public Transform Spawn(Transform target) => Spawn(target.GameObject);

    public Transform Spawn(Transform target, Vector3 position, Quaternion rotation) => Spawn(target.GameObject, position, rotation);

    public Transform Spawn(Transform target, Vector3 position, Quaternion rotation, Transform parent) => Spawn(target.GameObject, position, rotation, parent);

    public Transform Spawn(Transform target, Transform parent, Vector3 localPosition, Quaternion localRotation) =>
        Spawn(target.GameObject, parent, localPosition, localRotation);

    public Transform Spawn(GameObject target) => _pool!.Spawn(target, Vector3.Zero, Quaternion.Identity);

    public Transform Spawn(GameObject target, Vector3 position, Quaternion rotation) => _pool!.Spawn(target, position, rotation);

    public Transform Spawn(GameObject target, Vector3 position, Quaternion rotation, Transform parent) => _pool!.Spawn(target, position, rotation, parent);

    /// <summary>Spawned at the origin, moved under <paramref name="parent"/> keeping its world scale, then given the local pose.</summary>
    public Transform Spawn(GameObject target, Transform parent, Vector3 localPosition, Quaternion localRotation)
    {
        var spawned = _pool!.Spawn(target, Vector3.Zero, Quaternion.Identity);
        spawned.SetParent(parent, true);
        spawned.LocalPosition = localPosition;
        spawned.LocalRotation = localRotation;
        return spawned;
    }

    /// <summary>See <see cref="SpawnPool.EnsureCopies"/>.</summary>
    public void EnsureCopies(GameObject template, int copies) => _pool!.EnsureCopies(template, copies);

    public void Despawn(GameObject target) => Despawn(target.Transform);

    public void Despawn(Component target)
    {
        var transform = target.Transform;
        transform.SetParent(_pool!.Transform, true);
        _pool.Despawn(transform.GameObject);
    }
}
