using R3;
using Quintar.Utilities;

namespace Quintar.Core;

/// <summary>
/// The registry of enabled entities. Its three commands publish, synchronously and in subscription
/// order, only on a real change of membership or for a registered entity, so systems can follow it
/// without checking for repeats.
/// </summary>
public sealed class EntitiesContainer : Singleton<EntitiesContainer>
{
    private readonly HashSet<Entity> _registeredEntities = new();

    public readonly ReactiveCommand<Entity> EntityRegistered = new();
    public readonly ReactiveCommand<Entity> EntityRegistrationUpdated = new();
    public readonly ReactiveCommand<Entity> EntityUnregistered = new();

    public ReadOnlySetView<Entity> RegisteredEntities => new(_registeredEntities);

    public void RegisterEntity(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (_registeredEntities.Add(entity)) EntityRegistered.Execute(entity);
    }

    public void UnregisterEntity(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (_registeredEntities.Remove(entity)) EntityUnregistered.Execute(entity);
    }

    public void UpdateEntityRegistration(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (_registeredEntities.Contains(entity)) EntityRegistrationUpdated.Execute(entity);
    }

    /// <summary>A new list of the registered entities whose enabled set holds exactly <paramref name="componentType"/>.</summary>
    public List<Entity> GetAllEntitiesWithComponent(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        var found = new List<Entity>();
        foreach (var entity in _registeredEntities)
            if (entity.EnabledComponents.Contains(componentType)) found.Add(entity);
        return found;
    }
}
