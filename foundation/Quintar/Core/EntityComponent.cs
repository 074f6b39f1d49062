using R3;
using Vantoria.Utilities;

namespace Quintar.Core;

/// <summary>
/// What an entity and the systems see of any entity component, whatever its class. Components derive
/// from <see cref="EntityComponent{T}"/>, which owns the engine handlers and keeps one component of
/// each class per object.
/// </summary>
public abstract class EntityComponent : MBWithLog
{
    /// <summary>Subscriptions the component owns while enabled; cleared when it is disabled.</summary>
    public readonly CompositeDisposable LifetimeDisposables = new();

    private protected Entity? _parentEntity;

    private protected EntityComponent() { }

    /// <summary>The entity of the component's object, known from the component's start on.</summary>
    public Entity? Entity => _parentEntity;

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;
}
