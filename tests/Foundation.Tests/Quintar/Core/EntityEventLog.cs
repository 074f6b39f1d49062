/*
 * Subscribes to the container's three events on construction and appends a line for each, so a
 * test can compare the whole sequence.
 */
using Quintar.Core;
using R3;

namespace Foundation.Tests.Quintar.Core;

/// <summary>The registry's three events as lines: "registered E [CompA,CompB]", "updated E [...]", "unregistered E".</summary>
public sealed class EntityEventLog
{
    public EntityEventLog()
    {
        // The container must already exist when the log is constructed.
        var container = EntitiesContainer.Instance!;
        container.EntityRegistered.Subscribe(e => Lines.Add($"registered {e.Name} [{SetOf(e)}]"));
        container.EntityRegistrationUpdated.Subscribe(e => Lines.Add($"updated {e.Name} [{SetOf(e)}]"));
        container.EntityUnregistered.Subscribe(e => Lines.Add($"unregistered {e.Name}"));
    }

    public List<string> Lines { get; } = new();

    /// <summary>
    /// Sorted by name, so expected lines don't depend on enumeration order.
    /// </summary>
    public static string SetOf(Entity entity) => string.Join(",", entity.EnabledComponents.Select(t => t.Name).Order(StringComparer.Ordinal));
}
