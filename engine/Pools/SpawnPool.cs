using System.Numerics;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Pools;

/// <summary>
/// A named pool of template copies on a scene object. A spawn hands out a parked copy (or makes one)
/// placed as asked and switched on; a despawn switches it off and parks it under the pool's transform.
/// When the pool wakes it makes each template's preload amount of copies, lets each run its first
/// enable, and parks them; a copy made later, when the pool has none left, is made the same way before
/// it is handed out, so every spawn is a re-enable. A template the pool does not hold gets a sub-pool
/// of its own, with a warning.
/// </summary>
public sealed class SpawnPool : Behaviour, IDestroyListener
{
    [SerializeField] private string _poolName = string.Empty;
    public List<PoolTemplate> Templates = new();

    private readonly List<TemplatePool> _pools = new();
    private readonly Dictionary<GameObject, TemplatePool> _byTemplate = new();
    private readonly Dictionary<GameObject, TemplatePool> _owners = new();
    private bool _ready;

    /// <summary>The name the pool is registered under when it wakes; its object's name unless set.</summary>
    public string PoolName
    {
        get => _poolName.Length > 0 ? _poolName : GameObject.Name;
        set => _poolName = value ?? string.Empty;
    }

    /// <summary>Adds a template; a pool that is already awake preloads its copies at once.</summary>
    public void AddTemplate(GameObject template, int preloadAmount = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        var entry = new PoolTemplate { Template = template, PreloadAmount = preloadAmount };
        Templates.Add(entry);
        if (_ready) Prepare(entry);
    }

    /// <summary>
    /// Makes parked copies of a held template until the pool has at least <paramref name="copies"/> of
    /// it alive, parked and handed out together, so a need known ahead (a shot in flight for every
    /// shooter) is met before the battle asks, not by a copy made mid-fight. It never takes copies away,
    /// and leaves a template the pool does not hold to the spawn that asks for it.
    /// </summary>
    public void EnsureCopies(GameObject template, int copies)
    {
        ArgumentNullException.ThrowIfNull(template);
        EnsureReady();
        if (!Holds(template)) return;
        var pool = PoolFor(template, warn: false);
        for (var held = pool.LiveCopies(); held < copies; held++) pool.Free.Push(MakeParkedCopy(pool));
        // Handing them all out at once then grows no set either.
        pool.Spawned.EnsureCapacity(copies);
    }

    public bool Holds(GameObject template)
    {
        foreach (var entry in Templates)
            if (entry.Template == template) return true;
        return false;
    }

    /// <summary>The held template of that name, or null.</summary>
    public GameObject? GetTemplate(string templateName)
    {
        foreach (var entry in Templates)
            if (entry.Template.IsAlive() && entry.Template.Name == templateName) return entry.Template;
        foreach (var pool in _pools)
            if (pool.Template.IsAlive() && pool.Template.Name == templateName) return pool.Template;
        return null;
    }

    public bool IsSpawned(GameObject instance) => _owners.TryGetValue(instance, out var pool) && pool.Spawned.Contains(instance);

    public Transform Spawn(GameObject template) => Spawn(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>A copy at a world position and rotation, under <paramref name="parent"/> or else under the pool.</summary>
    public Transform Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        EnsureReady();
        var pool = PoolFor(template, warn: true);
        var instance = pool.TakeFree() ?? MakeParkedCopy(pool);
        var transform = instance.Transform;
        transform.SetParent(parent ?? Transform, false);
        transform.LocalScale = template.Transform.LocalScale;
        transform.SetPositionAndRotation(position, rotation);
        pool.Spawned.Add(instance);
        instance.SetActive(true);
        return transform;
    }

    public Transform Spawn(Transform template) => Spawn(template.GameObject);

    public Transform Spawn(Transform template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(template.GameObject, position, rotation, parent);

    /// <summary>A copy of the held template of that name; null when the pool holds none.</summary>
    public Transform? Spawn(string templateName) => Spawn(templateName, Vector3.Zero, Quaternion.Identity);

    public Transform? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        EnsureReady();
        var template = GetTemplate(templateName);
        return template is null ? null : Spawn(template, position, rotation, parent);
    }

    /// <summary>Switches a copy off and parks it under the pool. Anything the pool did not hand out is only switched off, with a warning.</summary>
    public void Despawn(GameObject instance)
    {
        if (!instance.IsAlive()) return;
        if (!_owners.TryGetValue(instance, out var pool))
        {
            Debug.LogWarning($"{PoolName}: {instance.Name} was not spawned by this pool; it is deactivated instead.", instance);
            instance.SetActive(false);
            return;
        }
        if (!pool.Spawned.Remove(instance))
        {
            Debug.LogWarning($"{PoolName}: {instance.Name} is already despawned.", instance);
            return;
        }
        instance.SetActive(false);
        instance.Transform.SetParent(Transform, true);
        pool.Free.Push(instance);
    }

    public void Despawn(Component instance) => Despawn(instance.GameObject);

    protected override void Awake() => EnsureReady();

    protected override void OnDestroy() => PoolRegistry.Remove(this);

    private void EnsureReady()
    {
        if (_ready) return;
        _ready = true;
        PoolRegistry.Add(this);
        for (var i = 0; i < Templates.Count; i++) Prepare(Templates[i]);
    }

    private void Prepare(PoolTemplate entry)
    {
        if (!entry.Template.IsAlive()) return;
        var pool = PoolFor(entry.Template, warn: false);
        for (var i = 0; i < entry.PreloadAmount; i++) pool.Free.Push(MakeParkedCopy(pool));
    }

    /// <summary>
    /// Every copy is made this way, ahead of use or when the pool grows: created active so its first
    /// enable runs, then switched off under the pool. A spawn is then always a re-enable, so a copy
    /// behaves the same on its first showing whether the pool had one ready or not.
    /// </summary>
    private GameObject MakeParkedCopy(TemplatePool pool)
    {
        var instance = EngineObject.Instantiate(pool.Template, Transform);
        _owners[instance] = pool;
        instance.DestroyListener = this;
        if (!instance.ActiveSelf) instance.SetActive(true);
        instance.SetActive(false);
        return instance;
    }

    /// <summary>
    /// A copy destroyed while handed out (a coin under a level that went away) leaves the pool's sets as
    /// it goes, so the pool never holds that level through the copy's parent.
    /// </summary>
    void IDestroyListener.Destroyed(GameObject instance)
    {
        if (_owners.Remove(instance, out var pool)) pool.Spawned.Remove(instance);
    }

    private TemplatePool PoolFor(GameObject template, bool warn)
    {
        if (_byTemplate.TryGetValue(template, out var pool)) return pool;
        if (warn && !Holds(template))
            Debug.LogWarning($"{PoolName}: the template {template.Name} is not held by this pool; a sub-pool is made for it.", this);
        pool = new TemplatePool(template);
        _byTemplate[template] = pool;
        _pools.Add(pool);
        return pool;
    }
}
