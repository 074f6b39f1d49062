using Engine;
using Engine.Objects;

namespace Zarvic.Gui.GuiPool;

/// <summary>
/// One pool per template, made on first use, their free copies under the manager's object. The manager
/// is an ordinary scene object made on first use, and made again after its scene went away.
/// </summary>
public sealed class PoolManager : Behaviour
{
    private static PoolManager? _instance;

    private readonly Dictionary<GameObject, Pool> _pools = new();

    static PoolManager() => Runtime.RegisterReset(() => _instance = null);

    public static GameObject Spawn(GameObject template) => GetPool(template).Spawn();

    /// <summary>Sends a copy back to its pool; an object no pool handed out is destroyed.</summary>
    public static void Unspawn(GameObject go)
    {
        if (go.GetComponent<PoolComponent>() is { Pool: { } pool }) pool.Unspawn(go);
        else Destroy(go);
    }

    public static Pool GetPool(GameObject template)
    {
        var pools = Instance()._pools;
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new Pool(template, Instance().Transform);
        return pool;
    }

    private static PoolManager Instance()
    {
        if (!_instance.IsAlive()) _instance = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        return _instance;
    }
}
