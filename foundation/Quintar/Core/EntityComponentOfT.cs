using System.Globalization;
using Engine.Logging;
using Engine.Objects;

namespace Quintar.Core;

/// <summary>
/// Base of an entity component class T (T is the class itself). It owns the engine's creation, enable,
/// start and disable handlers and offers <see cref="OnComponentCreation"/>, <see cref="OnComponentEnable"/>
/// and <see cref="OnComponentDisable"/> instead. Switching the component on or off marks its entity for
/// a rebuild of its enabled set at the end of the frame.
/// </summary>
[DisallowMultipleComponent]
public abstract class EntityComponent<T> : EntityComponent where T : EntityComponent
{
    protected EntityComponent()
    {
        var declared = ProhibitedHandlers.Lifecycle.DeclaredBy(GetType());
        for (var i = 0; i < declared.Count; i++)
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[EntityComponent]: Prohibited method declared! EntityComponent = {0}; methodName = {1}",
                GetType().FullName, declared[i]));
    }

    /// <summary>The registered entities whose enabled set holds exactly class T.</summary>
    public static List<Entity> GetAllEntities() => EntitiesContainer.Instance?.GetAllEntitiesWithComponent(typeof(T)) ?? new List<Entity>();

    protected virtual void OnComponentCreation() { }

    protected virtual void OnComponentEnable() { }

    protected virtual void OnComponentDisable() { }

    protected sealed override void Awake() => OnComponentCreation();

    protected sealed override void OnEnable()
    {
        // On the very first enable the entity is not known yet; the start step marks it instead. A hook
        // that throws must not cost the entity its rebuild.
        try { OnComponentEnable(); }
        finally { MarkEntity(); }
    }

    protected sealed override void Start()
    {
        var entity = GetComponent<Entity>() ?? GameObject.AddComponent<Entity>();
        _parentEntity = entity;
        entity.NeedToUpdateRegistration = true;
    }

    protected sealed override void OnDisable()
    {
        LifetimeDisposables.Clear();
        MarkEntity();
        OnComponentDisable();
    }

    private void MarkEntity()
    {
        if (_parentEntity is not null) _parentEntity.NeedToUpdateRegistration = true;
    }
}
