/*
 * Forwards static spawn and despawn calls to the registered MPool. Every operation goes through
 * Manager(), which resolves again on each call, so no reference is kept here that could outlive a
 * manager. Without a manager a spawn returns null, which callers have to handle, and a despawn
 * leaves its target as it was.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Tandrel.Common.ManagersCore;

namespace Tandrel.Common.Modules.Pool;

/// <summary>
/// <see cref="MPool"/>'s operations for code that holds no reference to it: each call looks the manager up
/// at once and, when none is registered, logs that and does nothing.
/// </summary>
public static class Pool
{
    private const string NotInitialized = "[Pool]: Action failed. MPool is not initialized.";

    public static Transform? Spawn(Transform target) => Manager()?.Spawn(target);

    public static Transform? Spawn(Transform target, Vector3 position, Quaternion rotation) => Manager()?.Spawn(target, position, rotation);

    public static Transform? Spawn(Transform target, Vector3 position, Quaternion rotation, Transform parent) =>
        Manager()?.Spawn(target, position, rotation, parent);

    /// <summary>
    /// Argument order picks the overload: with the parent first, the pose is local to it and is set
    /// after parenting; with the parent last, pose and parent go to the pool together.
    /// </summary>
    public static Transform? Spawn(Transform target, Transform parent, Vector3 localPosition, Quaternion localRotation) =>
        Manager()?.Spawn(target, parent, localPosition, localRotation);

    public static Transform? Spawn(GameObject target) => Manager()?.Spawn(target);

    public static Transform? Spawn(GameObject target, Vector3 position, Quaternion rotation) => Manager()?.Spawn(target, position, rotation);

    public static Transform? Spawn(GameObject target, Vector3 position, Quaternion rotation, Transform parent) =>
        Manager()?.Spawn(target, position, rotation, parent);

    public static Transform? Spawn(GameObject target, Transform parent, Vector3 localPosition, Quaternion localRotation) =>
        Manager()?.Spawn(target, parent, localPosition, localRotation);

    public static void Despawn(GameObject target) => Manager()?.Despawn(target);

    public static void Despawn(Component target) => Manager()?.Despawn(target);

    /// <summary>
    /// The null result makes the ?. in each caller skip the forwarded call, so the error is logged
    /// once per failed operation.
    /// </summary>
    private static MPool? Manager()
    {
        var manager = Managers.Resolve<MPool>();
        if (manager is null) Debug.LogError(NotInitialized);
        return manager;
    }
}
