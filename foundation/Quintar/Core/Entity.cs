using Engine.Objects;
using Engine.Reactive;
using R3;

namespace Quintar.Core;

/// <summary>
/// The entity of a scene object: its entity components by class, and the set of classes that were
/// enabled at the last rebuild. It registers with <see cref="EntitiesContainer"/> while enabled. A
/// component switched on or off marks the entity, and the rebuild runs once in the after-frame update
/// of that frame however many switches happened, so systems see one settled change per frame.
/// </summary>
/// <remarks>
/// Components are collected only when the entity is created. The engine wakes a built scene or an
/// instantiated copy as a batch, so every component of the object exists by then; one added later
/// joins only through <see cref="AddEComponent{T}"/>.
/// </remarks>
[DisallowMultipleComponent]
public sealed class Entity : Behaviour
{
    private EntitiesContainer? _entitiesContainer;
    private readonly Dictionary<Type, EntityComponent> _allComponents = new();
    private readonly HashSet<Type> _enabledComponents = new();
    private readonly AfterFrameRebuild _rebuild;
    private bool _needToUpdateRegistration;

    public Entity() => _rebuild = new AfterFrameRebuild(this);

    /// <summary>Set by components when they are switched on or off; the after-frame rebuild clears it.</summary>
    public bool NeedToUpdateRegistration
    {
        get => _needToUpdateRegistration;
        set
        {
            _needToUpdateRegistration = value;
            if (value) _rebuild.Queue();
        }
    }

    /// <summary>The classes of the components that were enabled at the last rebuild; empty for a new entity.</summary>
    public ReadOnlySetView<Type> EnabledComponents => new(_enabledComponents);

    /// <summary>
    /// The component whose runtime class is exactly T, or null. A component destroyed since the last
    /// rebuild is still answered (test it with IsAlive) so that systems can say goodbye to it; the
    /// rebuild after its destruction forgets it.
    /// </summary>
    public T? EComponent<T>() where T : EntityComponent =>
        _allComponents.TryGetValue(typeof(T), out var component) ? (T)component : null;

    /// <summary>
    /// The component of class T, added to the object when missing. Null when the object refuses it
    /// (it already carries a T that never joined this entity): the engine warns, the entity goes on.
    /// </summary>
    public T? AddEComponent<T>() where T : EntityComponent
    {
        var existing = EComponent<T>();
        if (existing.IsAlive()) return existing;
        var added = (T?)GameObject.AddComponent(typeof(T));
        if (added is not null) _allComponents[typeof(T)] = added;
        return added;
    }

    public void EnableComponent<T>() where T : EntityComponent => AddEComponent<T>()?.Enable();

    public void DisableComponent<T>() where T : EntityComponent => EComponent<T>()?.Disable();

    protected override void Awake()
    {
        foreach (var component in GameObject.GetComponents<EntityComponent>())
            _allComponents[component.GetType()] = component;
        _entitiesContainer = EntitiesContainer.Instance;
    }

    protected override void OnEnable()
    {
        _entitiesContainer?.RegisterEntity(this);
        // A mark left while the entity was switched off is rebuilt in this frame's after-frame update.
        if (_needToUpdateRegistration) _rebuild.Queue();
    }

    protected override void OnDisable() => _entitiesContainer?.UnregisterEntity(this);

    private void Rebuild()
    {
        // Like any per-frame handler, the rebuild waits while the entity is switched off and keeps its
        // mark; it then keeps the set it had, and the enable that follows queues the rebuild again.
        if (!_needToUpdateRegistration || !IsActiveAndEnabled) return;
        _needToUpdateRegistration = false;
        _enabledComponents.Clear();
        var destroyedSeen = false;
        foreach (var (type, component) in _allComponents)
        {
            if (component.IsDestroyed) destroyedSeen = true;
            else if (component.Enabled) _enabledComponents.Add(type);
        }
        _entitiesContainer?.UpdateEntityRegistration(this);
        if (destroyedSeen) ForgetDestroyedComponents();
    }

    private void ForgetDestroyedComponents()
    {
        foreach (var (type, component) in _allComponents)
            if (component.IsDestroyed) _allComponents.Remove(type);
    }

    /// <summary>One pending rebuild on the after-frame provider, queued at most once at a time.</summary>
    private sealed class AfterFrameRebuild(Entity entity) : IFrameRunnerWorkItem
    {
        private bool _queued;

        public void Queue()
        {
            if (_queued || !entity.IsActiveAndEnabled) return;
            _queued = true;
            EngineFrameProvider.AfterFrame.Register(this);
        }

        public bool MoveNext(long frameCount)
        {
            _queued = false;
            entity.Rebuild();
            return false;
        }
    }
}
