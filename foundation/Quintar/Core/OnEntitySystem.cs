using Engine.Logging;
using Engine.Reflection;
using R3;

namespace Quintar.Core;

/// <summary>
/// A system that tracks the registered entities whose enabled components include every required class
/// and none of the excluded ones (classes compared exactly), reports arrivals and departures through
/// <see cref="OnEntityRegistered"/> and <see cref="OnEntityUnregistered"/>, and keeps a set of
/// disposables per tracked entity that ends with its tracking. Tracking starts once
/// <see cref="BaseSystem.OnSystemEnable"/> has completed and ends, without departure reports, when the
/// system is disabled.
/// </summary>
public abstract class OnEntitySystem : BaseSystem
{
    private readonly HashSet<Entity> _affectedEntities = new();
    private readonly HashSet<Type> _requiredComponents = new();
    private readonly HashSet<Type> _excludedComponents = new();
    private EntitiesContainer? _entitiesContainer;
    private readonly Dictionary<Entity, CompositeDisposable> _entitiesDisposables = new();

    // Entities come and go every frame; their emptied sets are reused rather than reallocated.
    private readonly Stack<CompositeDisposable> _spareDisposables = new();

    protected ReadOnlySetView<Entity> AffectedEntities => new(_affectedEntities);

    /// <summary>
    /// Ties <paramref name="disposable"/> to the tracking of <paramref name="entity"/>: it is disposed when
    /// the entity stops being tracked or the system is disabled, and at once when the entity is not tracked.
    /// </summary>
    public void AddToEntityDisposable(Entity entity, IDisposable disposable)
    {
        if (_entitiesDisposables.TryGetValue(entity, out var disposables)) disposables.Add(disposable);
        else disposable.Dispose();
    }

    protected virtual void OnEntityRegistered(Entity entity) { }

    protected virtual void OnEntityUnregistered(Entity entity) { }

    protected virtual IReadOnlyList<Type>? AdditionalRequiredComponents() => null;

    protected virtual IReadOnlyList<Type>? AdditionalExcludedComponents() => null;

    private protected override void HandleCreation()
    {
        base.HandleCreation();
        foreach (var attribute in TypeReflection.GetAttributes<OnEntitiesWithComponentsAttribute>(GetType()))
            _requiredComponents.UnionWith(attribute.RequiredComponents);
        if (AdditionalRequiredComponents() is { } required) _requiredComponents.UnionWith(required);
        foreach (var attribute in TypeReflection.GetAttributes<OnEntitiesWithoutComponentsAttribute>(GetType()))
            _excludedComponents.UnionWith(attribute.ExcludedComponents);
        if (AdditionalExcludedComponents() is { } excluded) _excludedComponents.UnionWith(excluded);
        _entitiesContainer = EntitiesContainer.Instance;
    }

    private protected override void HandleEnable()
    {
        _affectedEntities.Clear();
        base.HandleEnable();
    }

    private protected override void OnStartUpCompleting()
    {
        var container = _entitiesContainer;
        if (container is null) return;
        foreach (var entity in container.RegisteredEntities)
            if (IsSuited(entity)) _affectedEntities.Add(entity);
        // Entities found at start are in the set before their hook runs; each hook failure is its own.
        foreach (var entity in _affectedEntities)
        {
            _entitiesDisposables.Add(entity, RentDisposables());
            try { OnEntityRegistered(entity); }
            catch (Exception exception) { Debug.LogException(exception, this); }
        }
        container.EntityRegistered.Subscribe(this, static (entity, system) => system.OnRegistered(entity)).AddTo(LifetimeDisposables);
        container.EntityUnregistered.Subscribe(this, static (entity, system) => system.OnUnregistered(entity)).AddTo(LifetimeDisposables);
        container.EntityRegistrationUpdated.Subscribe(this, static (entity, system) => system.OnRegistrationUpdated(entity)).AddTo(LifetimeDisposables);
    }

    private protected override void HandleDisable()
    {
        try { base.HandleDisable(); }
        finally
        {
            foreach (var disposables in _entitiesDisposables.Values) ReturnDisposables(disposables);
            _entitiesDisposables.Clear();
            _affectedEntities.Clear();
        }
    }

    private void OnRegistered(Entity entity)
    {
        if (IsSuited(entity)) StartTracking(entity);
    }

    // Tracking follows every change of an entity's enabled set, so a tracked entity is always suited by
    // its current set: the tracked ones are exactly the departures to report.
    private void OnUnregistered(Entity entity)
    {
        if (_affectedEntities.Contains(entity)) StopTracking(entity);
    }

    private void OnRegistrationUpdated(Entity entity)
    {
        var suited = IsSuited(entity);
        var tracked = _affectedEntities.Contains(entity);
        if (suited && !tracked) StartTracking(entity);
        else if (!suited && tracked) StopTracking(entity);
    }

    /// <summary>The hook runs before the entity joins the set; a hook that throws still leaves it tracked.</summary>
    private void StartTracking(Entity entity)
    {
        if (_affectedEntities.Contains(entity)) return;
        if (!_entitiesDisposables.ContainsKey(entity)) _entitiesDisposables.Add(entity, RentDisposables());
        try { OnEntityRegistered(entity); }
        finally { _affectedEntities.Add(entity); }
    }

    private void StopTracking(Entity entity)
    {
        _affectedEntities.Remove(entity);
        if (_entitiesDisposables.Remove(entity, out var disposables)) ReturnDisposables(disposables);
        OnEntityUnregistered(entity);
    }

    private bool IsSuited(Entity entity)
    {
        var enabled = entity.EnabledComponents;
        foreach (var type in _requiredComponents)
            if (!enabled.Contains(type)) return false;
        foreach (var type in _excludedComponents)
            if (enabled.Contains(type)) return false;
        return true;
    }

    private CompositeDisposable RentDisposables() => _spareDisposables.Count > 0 ? _spareDisposables.Pop() : new CompositeDisposable();

    /// <summary>Clearing disposes every subscription in the set, exactly as disposing the set would.</summary>
    private void ReturnDisposables(CompositeDisposable disposables)
    {
        disposables.Clear();
        _spareDisposables.Push(disposables);
    }
}
