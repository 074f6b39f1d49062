using System.Collections;

namespace Zarvic.Utils;

/// <summary>
/// A bounded stack over a linked list: pushing past the limit drops the oldest item from the bottom,
/// adding past the limit drops from the top.
/// </summary>
public sealed class ExtendedStack<T> : IEnumerable<T>
{
    private readonly int m_MaxSize;
    private readonly LinkedList<T> m_InternalCollection = new();

    public ExtendedStack() : this(int.MaxValue) { }

    public ExtendedStack(int maxSize) => m_MaxSize = maxSize;

    public int Count => m_InternalCollection.Count;

    public void Push(T item)
    {
        m_InternalCollection.AddFirst(item);
        if (m_InternalCollection.Count > m_MaxSize) m_InternalCollection.RemoveLast();
    }

    public void Add(T item)
    {
        m_InternalCollection.AddLast(item);
        if (m_InternalCollection.Count > m_MaxSize) m_InternalCollection.RemoveFirst();
    }

    public T? Peek() => m_InternalCollection.First is { } first ? first.Value : default;

    public T Pop()
    {
        var first = m_InternalCollection.First ?? throw new InvalidOperationException("The stack is empty.");
        m_InternalCollection.RemoveFirst();
        return first.Value;
    }

    public void PushOverride(T item)
    {
        if (m_InternalCollection.Count == 0) throw new InvalidOperationException("The stack is empty.");
        m_InternalCollection.RemoveFirst();
        m_InternalCollection.AddFirst(item);
    }

    public bool Remove(T item) => m_InternalCollection.Remove(item);

    public bool Contains(T item) => m_InternalCollection.Contains(item);

    public void Clear() => m_InternalCollection.Clear();

    public T[] ToArray()
    {
        var items = new T[m_InternalCollection.Count];
        m_InternalCollection.CopyTo(items, 0);
        return items;
    }

    /// <summary>Removes every item the predicate accepts; a null predicate clears the stack.</summary>
    public void RemoweAll(Predicate<T>? predicate)
    {
        if (predicate is null)
        {
            Clear();
            return;
        }
        // A snapshot, so the predicate may look at the stack while items are removed.
        foreach (var item in ToArray())
            if (predicate(item)) m_InternalCollection.Remove(item);
    }

    public LinkedList<T>.Enumerator GetEnumerator() => m_InternalCollection.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
