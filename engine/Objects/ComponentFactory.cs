using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Engine.Objects;

/// <summary>
/// Creates components through the runtime's cached default-constructor call. A delegate compiled per
/// class would be a little faster per call, but compiling it costs more at start-up than every call
/// the game makes over a session saves.
/// </summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, bool> Constructible = new();

    public static Component Create(Type type)
    {
        if (!Constructible.GetOrAdd(type, static t => t.GetConstructor(Type.EmptyTypes) is not null))
            throw new ArgumentException($"{type.Name} needs a parameterless constructor to be added as a component.");
        try { return (Component)Activator.CreateInstance(type)!; }
        catch (TargetInvocationException e) when (e.InnerException is { } thrown)
        {
            // The constructor's own exception, as a direct call would throw it.
            ExceptionDispatchInfo.Throw(thrown);
            throw;
        }
    }
}
