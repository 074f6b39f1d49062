namespace Engine.UI;

/// <summary>An item that remembers its index in the one <see cref="SlotList{T}"/> it joins.</summary>
internal interface ISlotted
{
    int ListSlot { get; set; }
}

/// <summary>
/// Registration order with O(1) add and remove. Removal leaves a hole that the next walk compacts
/// first, so a walk over the count taken at its start never shifts under itself; items added
/// during a walk are visited by the next one.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;

    public int Count => _count - _holes;

    /// <summary>The slots to walk after <see cref="BeginWalk"/>; some may be null.</summary>
    public int RawCount => _count;

    public T? this[int slot] => _items[slot];

    public void Add(T item)
    {
        if (item.ListSlot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.ListSlot = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        var slot = item.ListSlot;
        if (slot < 0) return;
        _items[slot] = null;
        item.ListSlot = -1;
        _holes++;
    }

    /// <summary>Compacts and returns the number of slots to walk.</summary>
    public int BeginWalk()
    {
        if (_holes > 0)
        {
            var write = 0;
            for (var read = 0; read < _count; read++)
            {
                var item = _items[read];
                if (item is null) continue;
                item.ListSlot = write;
                _items[write++] = item;
            }
            Array.Clear(_items, write, _count - write);
            _count = write;
            _holes = 0;
        }
        return _count;
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
            if (_items[i] is { } item) item.ListSlot = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }
}
