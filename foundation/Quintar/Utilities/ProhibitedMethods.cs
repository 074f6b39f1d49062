using System.Collections.Concurrent;
using Engine.Reflection;

namespace Quintar.Utilities;

/// <summary>
/// Finds the engine handlers a class declares itself although its base owns them. The bases seal their
/// handlers, so a subclass can only hide one with <c>new</c>, and the engine never calls a hidden
/// handler: each base reports such declarations in its own words when an instance is built. The answer
/// is worked out once per class.
/// </summary>
public sealed class ProhibitedMethods
{
    private readonly HashSet<string> _names;
    private readonly ConcurrentDictionary<Type, string[]> _declared = new();

    public ProhibitedMethods(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        _names = new HashSet<string>(names, StringComparer.Ordinal);
    }

    /// <summary>
    /// The names of the instance methods, public or not, that <paramref name="type"/> declares itself
    /// (inherited ones do not count) and that are in this set: one entry per method, overloads included.
    /// </summary>
    public IReadOnlyList<string> DeclaredBy(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _declared.GetOrAdd(type, Find);
    }

    private string[] Find(Type type)
    {
        var found = new List<string>();
        foreach (var method in TypeReflection.GetDeclaredInstanceMethods(type))
            if (_names.Contains(method.Name)) found.Add(method.Name);
        return found.ToArray();
    }
}
