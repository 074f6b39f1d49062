using System.Collections.ObjectModel;

namespace Tandrel.Common.Extensions;

/// <summary>Walks over a change-notifying collection, by index, re-reading the count before every step.</summary>
public static class ReactiveCollectionExtensions
{
    public static void ForEach<T>(this ObservableCollection<T> source, Action<T> action)
    {
        for (var i = 0; i < source.Count; i++) action(source[i]);
    }

    /// <summary>Calls the action once for every pair of positions i &lt; j, ordered by i then j.</summary>
    public static void ForEachPair<T>(this ObservableCollection<T> source, Action<T, T> action)
    {
        for (var i = 0; i < source.Count; i++)
        for (var j = i + 1; j < source.Count; j++)
            action(source[i], source[j]);
    }
}
