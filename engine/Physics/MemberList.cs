namespace Engine.Physics;

/// <summary>
/// Registered colliders or bodies in registration order. Removal leaves a hole that the next step
/// closes, keeping the order, so unregistering in the middle of a step never shifts what is walked.
/// Each member carries a flag its owner sets (for bodies: simulated), kept beside the list so that a
/// walk over the flagged members never touches the others.
/// </summary>
internal sealed class MemberList<T> where T : class, IPhysicsMember
{
    private T?[] _items = new T?[64];
    private bool[] _flags = new bool[64];
    private int _holes;

    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public bool IsFlagged(int index) => _flags[index];

    public void Add(T item, bool flagged = false)
    {
        if (item.Slot >= 0) return;
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _flags, _items.Length);
        }
        item.Slot = Count;
        _flags[Count] = flagged;
        _items[Count++] = item;
    }

    /// <summary>Sets the flag of a member; one not in the list has none.</summary>
    public void SetFlag(T item, bool flagged)
    {
        var slot = item.Slot;
        if (slot >= 0 && slot < Count && _items[slot] == item) _flags[slot] = flagged;
    }

    public void Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0 || slot >= Count || _items[slot] != item) return;
        _items[slot] = null;
        _flags[slot] = false;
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
            _flags[write] = _flags[read];
            _items[write++] = item;
        }
        Array.Clear(_items, write, Count - write);
        Array.Clear(_flags, write, Count - write);
        Count = write;
        _holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
            if (_items[i] is { } item) item.Slot = -1;
        Array.Clear(_items, 0, Count);
        Array.Clear(_flags, 0, Count);
        Count = 0;
        _holes = 0;
    }
}
