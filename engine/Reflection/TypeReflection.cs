using System.Collections.Concurrent;
using System.Collections.ObjectModel;
using System.Reflection;

namespace Engine.Reflection;

/// <summary>
/// Type metadata the object model and the frameworks above it ask for again and again (handler
/// checks at construction, attribute-driven catalogs, class names in log lines). Every answer is
/// worked out once per type and then served from a cache.
/// </summary>
public static class TypeReflection
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ReadOnlyCollection<MethodInfo>> DeclaredMethods = new();
    private static readonly ConcurrentDictionary<(Type Type, Type Attribute, bool Inherit), object> Attributes = new();
    private static readonly ConcurrentDictionary<Type, string> ShortNames = new();
    private static readonly ConcurrentDictionary<Type, (int Version, ReadOnlyCollection<Type> Types)> Subclasses = new();

    /// <summary>
    /// The instance methods, public or not, that <paramref name="type"/> declares itself; inherited
    /// ones are left out, so a subclass that hides a base's method shows up here and the base does not.
    /// </summary>
    public static IReadOnlyList<MethodInfo> GetDeclaredInstanceMethods(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return DeclaredMethods.GetOrAdd(type, static t => Array.AsReadOnly(t.GetMethods(DeclaredInstance)));
    }

    /// <summary>Whether <paramref name="type"/> itself declares an instance method of that name, any visibility, any overload.</summary>
    public static bool DeclaresInstanceMethod(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var method in GetDeclaredInstanceMethods(type))
            if (string.Equals(method.Name, name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The first attribute of type <typeparamref name="T"/> on the class, the class's own before its
    /// bases' when <paramref name="inherit"/> is set; null when there is none.
    /// </summary>
    public static T? GetAttribute<T>(Type type, bool inherit = true) where T : Attribute
    {
        var all = GetAttributes<T>(type, inherit);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>
    /// Every attribute of type <typeparamref name="T"/> (subclasses included) on the class; with
    /// <paramref name="inherit"/> also those the bases carry and mark as inherited, the class's own
    /// first. The instances are shared between callers: attributes are read, never changed.
    /// </summary>
    public static IReadOnlyList<T> GetAttributes<T>(Type type, bool inherit = true) where T : Attribute
    {
        ArgumentNullException.ThrowIfNull(type);
        return (ReadOnlyCollection<T>)Attributes.GetOrAdd((type, typeof(T), inherit),
            static key => Array.AsReadOnly(key.Type.GetCustomAttributes(typeof(T), key.Inherit).OfType<T>().ToArray()));
    }

    /// <summary>Every concrete class of the game's assemblies that derives from <typeparamref name="TBase"/>.</summary>
    public static IReadOnlyList<Type> GetConcreteSubclasses<TBase>() => GetConcreteSubclasses(typeof(TBase));

    /// <summary>
    /// Every class of the game's assemblies (the engine and all that reference it) that derives from or
    /// implements <paramref name="baseType"/>, is not abstract and has no open type parameters, ordered
    /// by full name. A generic definition such as <c>typeof(Base&lt;&gt;)</c> matches every class built on
    /// any of its constructions. The base itself is not included.
    /// </summary>
    public static IReadOnlyList<Type> GetConcreteSubclasses(Type baseType)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        var version = GameAssemblies.Version;
        if (Subclasses.TryGetValue(baseType, out var cached) && cached.Version == version) return cached.Types;
        var found = new List<Type>();
        foreach (var assembly in GameAssemblies.All)
        foreach (var type in GameAssemblies.TypesOf(assembly))
            if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && type != baseType && DerivesFrom(type, baseType))
                found.Add(type);
        found.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        var result = found.AsReadOnly();
        Subclasses[baseType] = (version, result);
        return result;
    }

    /// <summary>The name with its namespace, as log lines print it.</summary>
    public static string FullName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.FullName ?? type.Name;
    }

    /// <summary>
    /// The full name without its namespace: the part after the last '.', so a nested class keeps its
    /// outer class ("Outer+Inner"). A generic class gives its name without the arity mark and the type
    /// arguments ("Singleton" for Singleton&lt;Infos&gt;); cutting the full name at its last '.' would
    /// land inside the assembly-qualified argument list instead.
    /// </summary>
    public static string ShortName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return ShortNames.GetOrAdd(type, static t =>
        {
            var name = FullName(t);
            if (t.IsGenericType)
            {
                var arity = name.IndexOf('`');
                if (arity >= 0) name = name[..arity];
            }
            return name[(name.LastIndexOf('.') + 1)..];
        });
    }

    private static bool DerivesFrom(Type type, Type baseType)
    {
        if (!baseType.IsGenericTypeDefinition) return baseType.IsAssignableFrom(type);
        for (var current = type; current is not null; current = current.BaseType)
            if (current.IsGenericType && current.GetGenericTypeDefinition() == baseType) return true;
        if (!baseType.IsInterface) return false;
        foreach (var implemented in type.GetInterfaces())
            if (implemented.IsGenericType && implemented.GetGenericTypeDefinition() == baseType) return true;
        return false;
    }
}
