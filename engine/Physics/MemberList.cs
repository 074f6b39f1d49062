namespace Engine.Physics;

/// <summary>
/// Registered colliders or bodies in registration order. Removal leaves a hole that the next step
/// closes, keeping the order, so unregistering in the middle of a step never shifts what is walked.
/// </summary>
internal sealed class MemberList<T> where T : class, IPhysicsMember
{
    private T?[] _items = new T?[64];
    private int _holes;

    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.Slot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0 || slot >= Count || _items[slot] != item) return;
        _items[slot] = null;
        item.Slot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            item.Slot = write;
            _items[write++] = item;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
            if (_items[i] is { } item) item.Slot = -1;
        Array.Clear(_items, 0, Count);
        Count = 0;
        _holes = 0;
    }
}
