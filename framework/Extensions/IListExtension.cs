using Engine.Logging;
using Engine.Mathematics;

namespace Tandrel.Common.Extensions;

/// <summary>
/// List helpers. The walks go by index and re-read the count before every step, so a callback that
/// appends extends the walk.
/// </summary>
public static class IListExtension
{
    public static void For<T>(this IList<T> source, Action<T, int> action)
    {
        for (var i = 0; i < source.Count; i++) action(source[i], i);
    }

    public static void ForEach<T>(this IList<T> source, Action<T> action)
    {
        for (var i = 0; i < source.Count; i++) action(source[i]);
    }

    public static T GetFirst<T>(this IList<T> source) => source[0];

    public static T GetLast<T>(this IList<T> source) => source[source.Count - 1];

    public static T RandomElement<T>(this IList<T> source) => source[GameRandom.Range(0, source.Count)];

    /// <summary>Removes and returns a random element; an empty list warns and gives the default value.</summary>
    public static T? GetRandomAndRemove<T>(this IList<T> source)
    {
        if (source.Count == 0)
        {
            Debug.LogWarning("Trying to get random from empty collection!");
            return default;
        }
        var index = GameRandom.Range(0, source.Count);
        var item = source[index];
        source.RemoveAt(index);
        return item;
    }

    /// <summary>Shuffles in place: each position takes a random element from itself onwards.</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        var count = ts.Count;
        for (var i = 0; i < count - 1; i++)
        {
            var j = GameRandom.Range(i, count);
            (ts[i], ts[j]) = (ts[j], ts[i]);
        }
    }
}
