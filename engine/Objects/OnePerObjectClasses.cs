using System.Collections.Concurrent;

namespace Engine.Objects;

/// <summary>
/// The classes in a component class's chain, itself included, that allow one component per object.
/// Looked up once per class: every AddComponent asks, and reading attributes is slow the first time.
/// </summary>
internal static class OnePerObjectClasses
{
    private static readonly ConcurrentDictionary<Type, Type[]> Chains = new();

    public static Type[] Of(Type type) => Chains.GetOrAdd(type, static t => Find(t));

    private static Type[] Find(Type type)
    {
        var found = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            if (t.IsDefined(typeof(DisallowMultipleComponentAttribute), false)) found.Add(t);
        return found.Count == 0 ? Type.EmptyTypes : found.ToArray();
    }
}
