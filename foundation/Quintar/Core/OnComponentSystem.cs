namespace Quintar.Core;

/// <summary>
/// An entity-tracking system for one component class T: T is always required, and the system reports
/// the components themselves through <see cref="OnComponentRegistered"/> and
/// <see cref="OnComponentUnregistered"/>.
/// </summary>
public abstract class OnComponentSystem<T> : OnEntitySystem where T : EntityComponent
{
    private static readonly IReadOnlyList<Type> OnlyT = [typeof(T)];

    private readonly HashSet<T> _affectedComponents = new();

    protected ReadOnlySetView<T> AffectedComponents => new(_affectedComponents);

    /// <summary>Runs before the component joins <see cref="AffectedComponents"/>.</summary>
    protected virtual void OnComponentRegistered(T component) { }

    /// <summary>Runs after the component has left <see cref="AffectedComponents"/>.</summary>
    protected virtual void OnComponentUnregistered(T component) { }

    protected sealed override IReadOnlyList<Type> AdditionalRequiredComponents() => OnlyT;

    protected sealed override void OnEntityRegistered(Entity entity)
    {
        if (entity.EComponent<T>() is not { } component) return;
        try { OnComponentRegistered(component); }
        finally { _affectedComponents.Add(component); }
    }

    protected sealed override void OnEntityUnregistered(Entity entity)
    {
        if (entity.EComponent<T>() is not { } component) return;
        _affectedComponents.Remove(component);
        OnComponentUnregistered(component);
    }

    private protected sealed override void HandleEnable()
    {
        _affectedComponents.Clear();
        base.HandleEnable();
    }

    private protected sealed override void HandleDisable()
    {
        _affectedComponents.Clear();
        base.HandleDisable();
    }
}
