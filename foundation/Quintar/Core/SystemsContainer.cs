using Engine.Logging;
using Engine.Reflection;
using Engine.Scenes;
using Quintar.Extensions;
using Quintar.Utilities;

namespace Quintar.Core;

/// <summary>
/// The catalog of entity-component systems by class, with switches by tag or for all, and the waits
/// for their initialization that start-up relies on.
/// </summary>
public sealed class SystemsContainer : Singleton<SystemsContainer>
{
    // The shortest timer wait: it ends in the next frame.
    private static readonly TimeSpan OneTick = TimeSpan.FromTicks(1);

    private readonly Dictionary<Type, BaseSystem> _systemsCatalog = new();

    public void AddSystemToCatalog(BaseSystem system, Type systemType)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(systemType);
        if (_systemsCatalog.TryAdd(systemType, system)) return;
        Debug.LogError("[SystemsContainer]: Couldn't add system to catalog " + $"{systemType.FullName} -> {system.Name}! " +
            "Another instance of this system is already added.");
    }

    /// <summary>Removes the entry for the class, whichever system it holds.</summary>
    public void RemoveSystemFromCatalog(Type systemType)
    {
        ArgumentNullException.ThrowIfNull(systemType);
        _systemsCatalog.Remove(systemType);
    }

    /// <summary>Removes the entry for the class only when it holds <paramref name="system"/>.</summary>
    internal void RemoveSystemFromCatalog(BaseSystem system, Type systemType)
    {
        if (_systemsCatalog.TryGetValue(systemType, out var cataloged) && ReferenceEquals(cataloged, system))
            _systemsCatalog.Remove(systemType);
    }

    public bool CheckIfSystemCataloged(Type systemType)
    {
        ArgumentNullException.ThrowIfNull(systemType);
        return _systemsCatalog.ContainsKey(systemType);
    }

    /// <summary>Cataloged and switched on; whether its object is active is not looked at.</summary>
    public bool CheckIfSystemEnabled(Type systemType)
    {
        ArgumentNullException.ThrowIfNull(systemType);
        return _systemsCatalog.TryGetValue(systemType, out var system) && system.Enabled;
    }

    public void EnableSystemsWithTag(string tag) => Switch(tag, true);

    public void DisableSystemsWithTag(string tag) => Switch(tag, false);

    public void EnableAllRegisteredSystems() => Switch(null, true);

    public void DisableAllRegisteredSystems() => Switch(null, false);

    /// <summary>
    /// Waits for the system of class T. One not cataloged yet gets one timer tick to appear; one still
    /// missing then is reported and not waited for.
    /// </summary>
    public async Task SystemInitializationAwaiter<T>() where T : BaseSystem
    {
        if (!_systemsCatalog.ContainsKey(typeof(T))) await OneTick;
        if (!_systemsCatalog.TryGetValue(typeof(T), out var system))
        {
            Debug.LogError($"System {typeof(T).FullName} is not cataloged.");
            return;
        }
        await WaitFor(system);
    }

    public Task SystemsWithTagInitializationAwaiter(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return AwaitSystems(tag);
    }

    public Task AllSystemsInitializationAwaiter() => AwaitSystems(null);

    /// <summary>Lets a system class be present in every run without being placed in a scene.</summary>
    [RuntimeInitializeOnLoad(RuntimeLoadPhase.AfterFirstScene)]
    private static void RegisterAutomaticSystems() => RegisterAutomatically(TypeReflection.GetConcreteSubclasses<BaseSystem>());

    /// <summary>Adds a system of each marked class to the catalog's object, unless one is cataloged already.</summary>
    internal static void RegisterAutomatically(IReadOnlyList<Type> systemTypes)
    {
        foreach (var type in systemTypes)
        {
            if (TypeReflection.GetAttribute<RegisterAutomaticallyAttribute>(type) is null) continue;
            var container = Instance;
            if (container is null) return;
            if (container.CheckIfSystemCataloged(type)) Debug.Log($"System {type.FullName} is already registered.");
            else container.GameObject.AddComponent(type);
        }
    }

    private async Task AwaitSystems(string? tag)
    {
        if (!HasAny(tag)) await OneTick;
        foreach (var system in Snapshot(tag)) await WaitFor(system);
    }

    private static async Task WaitFor(BaseSystem system)
    {
        if (await system.WhenStartUpSettles()) return;
        Debug.LogError($"System {system.GetType().FullName} failed to initialize.");
    }

    private void Switch(string? tag, bool enabled)
    {
        foreach (var system in Snapshot(tag)) system.Enabled = enabled;
    }

    private bool HasAny(string? tag)
    {
        foreach (var system in _systemsCatalog.Values)
            if (tag is null || system.Tags.Contains(tag)) return true;
        return false;
    }

    /// <summary>The cataloged systems (with the tag, when one is given) in catalog order.</summary>
    private List<BaseSystem> Snapshot(string? tag)
    {
        var systems = new List<BaseSystem>(_systemsCatalog.Count);
        foreach (var system in _systemsCatalog.Values)
            if (tag is null || system.Tags.Contains(tag)) systems.Add(system);
        return systems;
    }
}
