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

    /// <summary>The values in the order the enumeration declares them (not sorted by number), read once per type.</summary>
    private static class DeclaredValues<T> where T : struct, Enum
    {
        public static readonly T[] All = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (T)field.GetValue(null)!)
            .ToArray();
    }
}
