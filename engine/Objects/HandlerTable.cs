using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

/// <summary>Notes once per class which lifecycle handlers it overrides.</summary>
public static class HandlerTable
{
    private static readonly ConcurrentDictionary<Type, EngineHandler> Cache = new();

    public static readonly string[] HandlerNames = Enum.GetNames<EngineHandler>().Where(n => n != nameof(EngineHandler.None)).ToArray();

    public static EngineHandler For(Type type) => Cache.GetOrAdd(type, Compute);

    private static EngineHandler Compute(Type type)
    {
        var result = EngineHandler.None;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!method.IsVirtual || method.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
                if (Enum.TryParse<EngineHandler>(method.Name, out var handler)) result |= handler;
            }
        }
        return result;
    }
}
