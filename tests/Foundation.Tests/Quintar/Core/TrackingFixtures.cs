/*
 * Supplies the components' test systems and a disposable probe that other tests load and inspect.
 * The recording systems turn each registration callback into a text line in Events, including
 * whether the object was in the affected set at that moment, so a test can assert order and
 * membership together. The sealed entity systems differ in their filters, given by attributes or
 * by overrides, and in how long enabling takes.
 */
using Quintar.Core;
using Quintar.Extensions;

namespace Foundation.Tests.Quintar.Core;

/// <summary>Writes each arrival and departure, with whether the entity was in the tracked set at that moment.</summary>
public abstract class RecordingEntitySystem : OnEntitySystem
{
    public readonly List<string> Events = new();
    public Action<Entity>? OnArrival;

    public bool Tracks(Entity entity) => AffectedEntities.Contains(entity);

    /// <summary>
    /// The line is recorded before OnArrival runs, so whatever the callback sets off appears later
    /// in Events.
    /// </summary>
    protected override void OnEntityRegistered(Entity entity)
    {
        Events.Add($"registered {entity.Name} tracked={Tracks(entity)}");
        OnArrival?.Invoke(entity);
    }

    protected override void OnEntityUnregistered(Entity entity) => Events.Add($"unregistered {entity.Name} tracked={Tracks(entity)}");
}

[OnEntitiesWithComponents(typeof(CompA))]
[OnEntitiesWithoutComponents(typeof(CompB))]
public sealed class RequiresAExcludesB : RecordingEntitySystem;

[OnEntitiesWithoutComponents(typeof(CompC))]
public sealed class ExcludesC : RecordingEntitySystem;

/// <summary>Requires A by attribute and B by code, excludes C by code.</summary>
[OnEntitiesWithComponents(typeof(CompA))]
public sealed class AddsComponentsInCode : RecordingEntitySystem
{
    /// <summary>
    /// This adds to the attribute's CompA: an entity with A and B matches, while one with only A,
    /// or with A, B and C, does not.
    /// </summary>
    protected override IReadOnlyList<Type> AdditionalRequiredComponents() => [typeof(CompB)];
    protected override IReadOnlyList<Type> AdditionalExcludedComponents() => [typeof(CompC)];
}

[OnEntitiesWithComponents(typeof(CompA))]
public sealed class SlowTracking : RecordingEntitySystem
{
    /// <summary>
    /// Keeps enabling unfinished for one second of game time, which lets a test act while the
    /// system is still starting.
    /// </summary>
    protected override async Task OnSystemEnable() => await TimeSpan.FromSeconds(1);
}

/// <summary>A subscription that says whether it has been disposed.</summary>
public sealed class Probe : IDisposable
{
    public bool Disposed { get; private set; }

    public void Dispose() => Disposed = true;
}

public sealed class CompASystem : OnComponentSystem<CompA>
{
    public readonly List<string> Events = new();
    public readonly List<CompA> Departed = new();

    public bool Tracks(CompA component) => AffectedComponents.Contains(component);

    protected override void OnComponentRegistered(CompA component) => Events.Add($"registered {component.Name} tracked={Tracks(component)}");

    protected override void OnComponentUnregistered(CompA component)
    {
        Events.Add($"unregistered {component.Name} tracked={Tracks(component)}");
        // Keeps the component itself, so a test can check identity and not just the recorded name.
        Departed.Add(component);
    }
}
