/*
 * Lets a component or scene object be asked directly for its contract by forwarding to the static
 * lookups of the contract type. Get creates and registers a missing contract, while TryGet returns
 * null and creates nothing.
 */
using Engine.Objects;

namespace Tandrel.Common.Extensions;

/// <summary>How a module or a consumer takes the contract of a scene object.</summary>
public static class ContractExtension
{
    /// <summary>
    /// Throws ArgumentNullException when the component is not alive; otherwise the lookup uses its
    /// scene object.
    /// </summary>
    public static T Get<T>(this Component component, string identifier = "") where T : Contract<T>, new() => Contract<T>.Get(component, identifier);

    public static T Get<T>(this GameObject gameObject, string identifier = "") where T : Contract<T>, new() => Contract<T>.Get(gameObject, identifier);

    public static T? TryGet<T>(this Component component, string identifier = "") where T : Contract<T>, new() => Contract<T>.TryGet(component, identifier);

    public static T? TryGet<T>(this GameObject gameObject, string identifier = "") where T : Contract<T>, new() => Contract<T>.TryGet(gameObject, identifier);
}
