using System.Reflection;

namespace Tandrel.Common.Extensions;

/// <summary>Counts and random values of an enumeration, drawn from its values in declaration order.</summary>
public static class EnumExtension
{
    public static int EntriesCount<T>() where T : struct, Enum => DeclaredValues<T>.All.Length;

    public static T RandomFrom<T>() where T : struct, Enum => DeclaredValues<T>.All.GetRandomElement();

    public static T RandomFromWithExclude<T>(T excludeValue) where T : struct, Enum
    {
        var comparer = EqualityComparer<T>.Default;
        var candidates = new List<T>(DeclaredValues<T>.All.Length);
        foreach (var value in DeclaredValues<T>.All)
            if (!comparer.Equals(value, excludeValue)) candidates.Add(value);
        return candidates.GetRandomElement();
    }

    /// <summary>
    /// The values in the order the enumeration declares them (not sorted by number), read once per type.
    /// A plain loop: a query over the fields would have the JIT compile its iterators for every enumeration.
    /// </summary>
    private static class DeclaredValues<T> where T : struct, Enum
    {
        public static readonly T[] All = Read();

        private static T[] Read()
        {
            var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static);
            var values = new T[fields.Length];
            for (var i = 0; i < fields.Length; i++) values[i] = (T)fields[i].GetValue(null)!;
            return values;
        }
    }
}
