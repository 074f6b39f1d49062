using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Utils;

namespace Zarvic.Gui.GuiPool;

/// <summary>
/// Reusable copies of one UI template: free copies wait inactive under the pool's parent, handed-out
/// ones live under their user. Every copy carries a <see cref="PoolComponent"/> naming this pool.
/// </summary>
public sealed class Pool
{
    internal const string ForeignUnspawn = "Trying to unspawn object from another pool";

    private readonly GameObject _template;
    private readonly Transform _parent;
    private readonly Stack<GameObject> _freeObjects = new();
    private readonly HashSet<GameObject> _spawnedObjects = new();

    public Pool(GameObject template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        _template = template;
        _parent = parent;
    }

    /// <summary>Makes <paramref name="count"/> inactive copies under the pool's parent, ready for spawning.</summary>
    public void Allocate(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var copy = EngineObject.Instantiate(_template, _parent);
            ResetPose(copy.Transform);
            copy.SetActive(false);
            copy.EnsureComponent<PoolComponent>().Pool = this;
            _freeObjects.Push(copy);
        }
    }

    public GameObject Spawn()
    {
        // A copy destroyed while it waited (its parent went away) is skipped, never handed out.
        while (_freeObjects.Count > 0 && !_freeObjects.Peek().IsAlive()) _freeObjects.Pop();
        if (_freeObjects.Count == 0) Allocate(1);
        var copy = _freeObjects.Pop();
        copy.SetActive(true);
        _spawnedObjects.Add(copy);
        return copy;
    }

    /// <summary>Spawns under <paramref name="parent"/> at its origin; with <paramref name="saveOffests"/> the copy keeps the template's rectangle offsets.</summary>
    public T? SpawnInParent<T>(Transform parent, bool saveOffests) where T : class
    {
        var copy = Spawn();
        copy.Transform.InitializeParent(parent);
        if (saveOffests && _template.RectTransform() is { } source && copy.RectTransform() is { } placed)
        {
            placed.OffsetMin = source.OffsetMin;
            placed.OffsetMax = source.OffsetMax;
        }
        return copy.GetComponent<T>();
    }

    /// <summary>Takes a copy back; one this pool did not hand out (or already took back) is reported and left as it is.</summary>
    public void Unspawn(GameObject go)
    {
        if (!_spawnedObjects.Remove(go))
        {
            ZarvicLog.LogError(ForeignUnspawn);
            return;
        }
        var transform = go.Transform;
        transform.SetParent(_parent, false);
        ResetPose(transform);
        go.SetActive(false);
        _freeObjects.Push(go);
    }

    private static void ResetPose(Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }
}
