using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The trigger overlaps of the last two steps. Each step's pairs are put in order of the registration
/// numbers of their colliders and merged with the previous step's: new pairs enter, every pair that
/// overlaps now stays (the entering ones too, so a stay comes in every step of an overlap), missing
/// pairs (also those whose collider was switched off or destroyed) exit. Enters go out first, then
/// stays, then exits, each in registration order, to the owners of both colliders.
/// </summary>
internal sealed class TriggerTracker
{
    private const int RadixBits = 11;
    private const int RadixSize = 1 << RadixBits;

    // The pairs stay where they were added; each step's order lists them by key.
    private Pair[] _current = new Pair[64];
    private Pair[] _previous = new Pair[64];
    private int[] _order = new int[64];
    private int[] _previousOrder = new int[64];
    private long[] _sortKeys = new long[64];
    private long[] _sortKeysScratch = new long[64];
    private int[] _orderScratch = new int[64];
    private readonly int[] _digitCounts = new int[RadixSize + 1];
    private int[] _enters = new int[64];
    private int[] _stays = new int[64];
    private int[] _exits = new int[64];
    private int _currentCount;
    private int _previousCount;
    private int _enterCount;
    private int _stayCount;
    private int _exitCount;

    public int PreviousCount => _previousCount;

    /// <summary>A pair of this step, with the colliders' registration numbers as the step holds them (read there, not off the colliders).</summary>
    public void Add(Collider a, int sequenceA, Collider b, int sequenceB)
    {
        if (sequenceA > sequenceB)
        {
            (a, b) = (b, a);
            (sequenceA, sequenceB) = (sequenceB, sequenceA);
        }
        if (_currentCount == _current.Length) Array.Resize(ref _current, _current.Length * 2);
        _current[_currentCount++] = new Pair(((long)sequenceA << 32) | (uint)sequenceB, a, b);
    }

    /// <summary>Orders this step's pairs, delivers the events and keeps the pairs for the next step.</summary>
    public void Deliver()
    {
        Sort();
        Merge();
        for (var i = 0; i < _enterCount; i++)
        {
            ref var pair = ref _current[_enters[i]];
            // A handler earlier in this step switched one of them off: it never entered, so it will not exit.
            if (!pair.StillRegistered)
            {
                pair.Dropped = true;
                continue;
            }
            Send(pair.A, pair.B, EngineHandler.OnTriggerEnter);
        }
        for (var i = 0; i < _stayCount; i++)
        {
            ref var pair = ref _current[_stays[i]];
            if (pair.StillRegistered && !pair.Dropped) Send(pair.A, pair.B, EngineHandler.OnTriggerStay);
        }
        for (var i = 0; i < _exitCount; i++)
        {
            ref var pair = ref _previous[_exits[i]];
            Send(pair.A, pair.B, EngineHandler.OnTriggerExit);
        }
        Swap();
    }

    public void Clear()
    {
        Array.Clear(_current, 0, _currentCount);
        Array.Clear(_previous, 0, _previousCount);
        _currentCount = 0;
        _previousCount = 0;
        _enterCount = _stayCount = _exitCount = 0;
    }

    /// <summary>
    /// Fills <see cref="_order"/> with this step's pairs by key: nothing to do when they came in order,
    /// else a stable radix sort of keys packed into the bits the registration numbers use, in linear
    /// time, moving the keys along with the places so no pass looks a key up.
    /// </summary>
    private void Sort()
    {
        var count = _currentCount;
        EnsureRoom(ref _order, count);
        EnsureRoom(ref _orderScratch, count);
        EnsureRoom(ref _sortKeys, count);
        EnsureRoom(ref _sortKeysScratch, count);
        uint highest = 0;
        for (var i = 0; i < count; i++) highest |= (uint)_current[i].SequenceB;
        var bits = 32 - System.Numerics.BitOperations.LeadingZeroCount(highest);
        var ordered = true;
        var last = long.MinValue;
        for (var i = 0; i < count; i++)
        {
            // The first number is the smaller: both fit in the second's bits.
            ref readonly var pair = ref _current[i];
            var key = ((long)pair.SequenceA << bits) | (uint)pair.SequenceB;
            ordered &= key >= last;
            last = key;
            _sortKeys[i] = key;
            _order[i] = i;
        }
        if (ordered) return;
        for (var shift = 0; shift < 2 * bits; shift += RadixBits) RadixPass(count, shift);
    }

    private void RadixPass(int count, int shift)
    {
        Array.Clear(_digitCounts);
        for (var i = 0; i < count; i++) _digitCounts[Digit(_sortKeys[i], shift) + 1]++;
        for (var d = 0; d < RadixSize; d++) _digitCounts[d + 1] += _digitCounts[d];
        for (var i = 0; i < count; i++)
        {
            var key = _sortKeys[i];
            var slot = _digitCounts[Digit(key, shift)]++;
            _sortKeysScratch[slot] = key;
            _orderScratch[slot] = _order[i];
        }
        (_order, _orderScratch) = (_orderScratch, _order);
        (_sortKeys, _sortKeysScratch) = (_sortKeysScratch, _sortKeys);
    }

    private static int Digit(long key, int shift) => (int)((ulong)key >> shift) & (RadixSize - 1);

    /// <summary>Walks both steps' pairs in key order; the event lists hold places in their arrays.</summary>
    private void Merge()
    {
        _enterCount = _stayCount = _exitCount = 0;
        EnsureEventRoom(_currentCount + _previousCount);
        int i = 0, j = 0;
        var lastKey = long.MinValue;
        while (i < _previousCount || j < _currentCount)
        {
            var now = j < _currentCount ? _order[j] : -1;
            var before = i < _previousCount ? _previousOrder[i] : -1;
            if (now >= 0 && _current[now].Key == lastKey)
            {
                // A pair reported twice in one step counts once.
                _current[now].Dropped = true;
                j++;
                continue;
            }
            if (before >= 0 && _previous[before].Dropped)
            {
                i++;
                continue;
            }
            if (now < 0 || (before >= 0 && _previous[before].Key < _current[now].Key))
            {
                _exits[_exitCount++] = before;
                i++;
                continue;
            }
            lastKey = _current[now].Key;
            if (before >= 0 && _previous[before].Key == lastKey) i++;
            else _enters[_enterCount++] = now;
            _stays[_stayCount++] = now;
            j++;
        }
    }

    private void Swap()
    {
        Array.Clear(_previous, 0, _previousCount);
        (_previous, _current) = (_current, _previous);
        (_previousOrder, _order) = (_order, _previousOrder);
        _previousCount = _currentCount;
        _currentCount = 0;
    }

    private void EnsureRoom<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[_current.Length];
    }

    private void EnsureEventRoom(int needed)
    {
        if (_enters.Length >= needed) return;
        var size = _enters.Length;
        while (size < needed) size *= 2;
        _enters = new int[size];
        _stays = new int[size];
        _exits = new int[size];
    }

    private static void Send(Collider a, Collider b, EngineHandler handler)
    {
        SendTo(a, b, handler);
        SendTo(b, a, handler);
    }

    private static void SendTo(Collider receiver, Collider other, EngineHandler handler)
    {
        var owner = receiver.GameObject;
        if (owner.IsDestroyed || !owner.ActiveInHierarchy) return;
        var receivers = receiver.Receivers;
        receivers.Refresh(owner);
        if (handler == EngineHandler.OnTriggerStay && !receivers.HearStay(other)) return;
        var version = owner.ComponentsVersion;
        for (var r = 0; r < receivers.Count; r++)
        {
            var behaviour = receivers[r];
            if (behaviour.IsActiveAndEnabled && behaviour.Has(handler)) behaviour.CallTrigger(handler, other);
            if (owner.IsDestroyed || !owner.ActiveInHierarchy) return;
            if (owner.ComponentsVersion == version) continue;
            // A handler added or removed a component: go on through the list itself, as if walking it all along.
            SendFrom(owner, receivers.PlaceOf(r) + 1, other, handler);
            return;
        }
    }

    private static void SendFrom(GameObject owner, int start, Collider other, EngineHandler handler)
    {
        var components = owner.Components;
        for (var i = start; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && behaviour.IsActiveAndEnabled && behaviour.Has(handler))
                behaviour.CallTrigger(handler, other);
            if (owner.IsDestroyed || !owner.ActiveInHierarchy) return;
        }
    }

    /// <summary>Two colliders and, as the key, their registration numbers when they met (the smaller first).</summary>
    private struct Pair(long key, Collider a, Collider b)
    {
        public readonly long Key = key;
        public readonly Collider A = a;
        public readonly Collider B = b;
        public bool Dropped;

        public readonly int SequenceA => (int)(Key >> 32);
        public readonly int SequenceB => (int)Key;

        public readonly bool StillRegistered => A.Sequence == SequenceA && B.Sequence == SequenceB;
    }
}
