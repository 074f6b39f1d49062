using Engine.Objects;

namespace Engine.Loop;

/// <summary>
/// Behaviours registered for one update phase, in registration order. Removal leaves a hole that is
/// compacted before the next walk, so a walk over a snapshot count never shifts under itself.
/// </summary>
internal sealed class BehaviourList(int slot, EngineHandler handler)
{
    // Behaviours lie scattered on the heap: the walk asks for the one this many places on before it
    // calls the current one; only the line the object starts in, so a list already in cache pays little.
    private const int PrefetchAhead = 8;

    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    public int Slot { get; } = slot;
    public EngineHandler Handler { get; } = handler;
    public int Count => _count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.ListSlots[Slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        behaviour.ListSlots[Slot] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var index = behaviour.ListSlots[Slot];
        if (index < 0) return;
        _items[index] = null;
        behaviour.ListSlots[Slot] = -1;
        _holes++;
    }

    /// <summary>Calls the phase's handler on every started, switched-on behaviour present at the start of the walk.</summary>
    public void Run()
    {
        Compact();
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            if (i + PrefetchAhead < count) MemoryPrefetch.Object(_items[i + PrefetchAhead], 1);
            var behaviour = _items[i];
            if (behaviour is null || !behaviour.IsActiveAndEnabled || !behaviour.IsStarted) continue;
            behaviour.Call(Handler);
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null) continue;
            behaviour.ListSlots[Slot] = write;
            _items[write++] = behaviour;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
