using System.Collections;

namespace Quintar.Core;

/// <summary>
/// A read-only window on one of the runtime's sets. Walking it with <c>foreach</c> uses the set's own
/// struct enumerator, so systems can visit what they track every frame without allocating.
/// </summary>
public readonly struct ReadOnlySetView<T>(HashSet<T> set) : IReadOnlyCollection<T>
{
    public int Count => set.Count;

    public bool Contains(T item) => set.Contains(item);

    public HashSet<T>.Enumerator GetEnumerator() => set.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => set.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => set.GetEnumerator();
}
