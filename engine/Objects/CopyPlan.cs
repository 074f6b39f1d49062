using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Objects;

/// <summary>
/// Which fields of a class are authored state that Instantiate copies, and how: public or
/// [SerializeField] instance fields, minus readonly, [NonSerialized], delegate and disposable fields
/// (runtime wiring the copy's own constructor makes). Computed once per class.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    private CopyPlan(FieldCopy[] fields) => Fields = fields;

    public FieldCopy[] Fields { get; }

    public static CopyPlan For(Type type) => Plans.GetOrAdd(type, Build);

    private static CopyPlan Build(Type type)
    {
        var fields = new List<FieldCopy>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsAuthored(field)) continue;
                fields.Add(new FieldCopy(field, DeclaredKindOf(field.FieldType)));
            }
        }
        return new CopyPlan(fields.ToArray());
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);

    private static bool IsAuthored(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        var marked = field.IsDefined(typeof(SerializeFieldAttribute), false);
        if (field.IsDefined(typeof(CompilerGeneratedAttribute), false))
        {
            if (!marked && !IsPublicAutoProperty(field)) return false;
        }
        else if (!field.IsPublic && !marked) return false;
        var type = field.FieldType;
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        if (typeof(IDisposable).IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type)) return false;
        return true;
    }

    /// <summary>The backing field of an auto-property with a public setter counts as authored, like a public field.</summary>
    private static bool IsPublicAutoProperty(FieldInfo field)
    {
        var name = field.Name;
        if (name.Length < 3 || name[0] != '<') return false;
        var end = name.IndexOf(">k__BackingField", StringComparison.Ordinal);
        if (end < 0) return false;
        var property = field.DeclaringType!.GetProperty(name[1..end], BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return property?.SetMethod is { IsPublic: true };
    }

    /// <summary>
    /// A reference field may hold anything its declared type admits (an engine object in a field
    /// declared as object, an interface or a base class), so only values and strings are settled by the
    /// declaration; every other value is copied by what it really is.
    /// </summary>
    private static CopyKind DeclaredKindOf(Type type) =>
        type.IsValueType || type == typeof(string) ? CopyKind.Value : CopyKind.ByRuntimeType;

    public static CopyKind KindOfValue(object value) => RuntimeKinds.GetOrAdd(value.GetType(), RuntimeKindOf);

    private static readonly ConcurrentDictionary<Type, CopyKind> RuntimeKinds = new();

    private static CopyKind RuntimeKindOf(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return CopyKind.Value;
        if (typeof(EngineObject).IsAssignableFrom(type)) return CopyKind.ObjectReference;
        if (type.IsArray || IsList(type)) return CopyKind.Collection;
        if (type != typeof(object) && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
            return CopyKind.SerializableClass;
        return CopyKind.Shared;
    }

    internal static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    internal static Type ElementType(Type collection) => collection.IsArray ? collection.GetElementType()! : collection.GetGenericArguments()[0];

    internal static CopyKind ElementKind(Type collection) => DeclaredKindOf(ElementType(collection));
}

internal enum CopyKind
{
    Value,
    ObjectReference,
    Collection,
    SerializableClass,
    Shared,
    ByRuntimeType,
}

internal readonly record struct FieldCopy(FieldInfo Field, CopyKind Kind);
