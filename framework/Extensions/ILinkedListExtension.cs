using Engine.Logging;
using Engine.Mathematics;

namespace Tandrel.Common.Extensions;

public static class ILinkedListExtension
{
    public static void ForEach<T>(this LinkedList<T> source, Action<T> action)
    {
        for (var node = source.First; node is not null; node = node.Next) action(node.Value);
    }

    /// <summary>A random node's value; an empty list warns and gives the default value.</summary>
    public static T? RandomElement<T>(this LinkedList<T> source) => TryPick(source, out var value) ? value : default;

    /// <summary>
    /// Removes a random node's value and returns it. The removal goes by value, so with duplicates the
    /// first equal node is the one removed.
    /// </summary>
    public static T? GetRandomAndRemove<T>(this LinkedList<T> source)
    {
        if (!TryPick(source, out var value)) return default;
        source.Remove(value);
        return value;
    }

    private static bool TryPick<T>(LinkedList<T> source, out T value)
    {
        value = default!;
        if (source.Count == 0)
        {
            Debug.LogWarning("Trying to get random from empty collection!");
            return false;
        }
        var target = GameRandom.Range(0, source.Count);
        var node = source.First;
        for (var i = 0; node is not null && i < target; i++) node = node.Next;
        if (node is null)
        {
            Debug.LogWarning("Couldn't get random element.'");
            return false;
        }
        value = node.Value;
        return true;
    }
}
