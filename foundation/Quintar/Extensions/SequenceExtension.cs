using Engine.Logging;
using Engine.Mathematics;

namespace Quintar.Extensions;

/// <summary>Sequence helpers of the entity-component runtime.</summary>
public static class SequenceExtension
{
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var item in sequence) action(item);
    }

    /// <summary>Every element of <paramref name="target"/> is in <paramref name="source"/>; true for an empty target.</summary>
    public static bool ContainsAllItems<T>(this IEnumerable<T> source, IEnumerable<T> target)
    {
        foreach (var item in target)
            if (!Holds(source, item)) return false;
        return true;
    }

    /// <summary>Some element of <paramref name="target"/> is in <paramref name="source"/>; false for an empty target.</summary>
    public static bool ContainsAnyItems<T>(this IEnumerable<T> source, IEnumerable<T> target)
    {
        foreach (var item in target)
            if (Holds(source, item)) return true;
        return false;
    }

    public static T GetRandomElement<T>(this IEnumerable<T> sequence)
    {
        var count = sequence.Count();
        if (count == 0)
        {
            Debug.LogError("Couldn't get random element. Source sequence is empty.");
            throw new IndexOutOfRangeException("Couldn't get random element. Source sequence is empty.");
        }
        var position = GameRandom.Range(0, count);
        var index = 0;
        foreach (var item in sequence)
            if (index++ == position) return item;
        // The sequence shrank between counting and walking.
        Debug.LogError("Couldn't get random element. Reason = unknown.");
        throw new KeyNotFoundException("Couldn't get random element. Reason = unknown.");
    }

    /// <summary>Sets and collections answer with their own lookup; anything else is searched in order.</summary>
    private static bool Holds<T>(IEnumerable<T> source, T item)
    {
        switch (source)
        {
            case ICollection<T> collection: return collection.Contains(item);
            case IReadOnlySet<T> set: return set.Contains(item);
        }
        var comparer = EqualityComparer<T>.Default;
        foreach (var candidate in source)
            if (comparer.Equals(candidate, item)) return true;
        return false;
    }
}
