/*
 * Keeps one static dictionary from name to pool, emptied on a runtime reset; a SpawnPool adds
 * itself when it first becomes ready and removes itself on destruction.
 */
using Engine.Logging;

namespace Engine.Pools;

/// <summary>The pools of the running game by name; a pool joins when it wakes and leaves when destroyed.</summary>
public static class PoolRegistry
{
    private static readonly Dictionary<string, SpawnPool> Pools = new();

    static PoolRegistry() => Runtime.RegisterReset(Pools.Clear);

    public static bool TryGetPool(string name, out SpawnPool pool)
    {
        // A destroyed pool still registered counts as missing, so the caller gets false and null.
        if (Pools.TryGetValue(name, out var found) && !found.IsDestroyed)
        {
            pool = found;
            return true;
        }
        pool = null!;
        return false;
    }

    public static SpawnPool? GetPool(string name) => TryGetPool(name, out var pool) ? pool : null;

    internal static void Add(SpawnPool pool)
    {
        if (Pools.TryGetValue(pool.PoolName, out var existing) && existing != pool && !existing.IsDestroyed)
            Debug.LogWarning($"A pool named '{pool.PoolName}' already exists; the newer one replaces it.", pool);
        Pools[pool.PoolName] = pool;
    }

    internal static void Remove(SpawnPool pool)
    {
        // Matches the pool itself, not its name: PoolName can change after Add, and a replaced
        // pool must not evict its successor.
        foreach (var (name, registered) in Pools)
        {
            if (registered != pool) continue;
            Pools.Remove(name);
            return;
        }
    }
}
