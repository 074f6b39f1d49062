using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

/// <summary>Notes once per class which lifecycle handlers it overrides.</summary>
public static class HandlerTable
{
    private static readonly ConcurrentDictionary<Type, EngineHandler> Cache = new();

    public static readonly string[] HandlerNames = Enum.GetNames<EngineHandler>().Where(n => n != nameof(EngineHandler.None)).ToArray();

    public static EngineHandler For(Type type) => Cache.GetOrAdd(type, Compute);

    // A class's handlers are its base's plus its own, so bases that many classes share are read once.
    private static EngineHandler Compute(Type type)
    {
        if (type == typeof(Behaviour)) return EngineHandler.None;
        var result = type.BaseType is { } baseType ? For(baseType) : EngineHandler.None;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (!method.IsVirtual || method.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
            if (Enum.TryParse<EngineHandler>(method.Name, out var handler)) result |= handler;
        }
        return result;
    }
}
