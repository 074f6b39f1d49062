using Engine.Objects;

namespace Zarvic.Gui.GuiPool;

/// <summary>Tells every <see cref="IPoolable"/> under an object, inactive ones included, that it was spawned or returned.</summary>
public static class PoolableUtils
{
    public static void NotifySpawn(GameObject root)
    {
        foreach (var poolable in root.GetComponentsInChildren<IPoolable>(true)) poolable.OnSpawn();
    }

    public static void NotifyUnspawn(GameObject root)
    {
        foreach (var poolable in root.GetComponentsInChildren<IPoolable>(true)) poolable.OnUnspawn();
    }
}
