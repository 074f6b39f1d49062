using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The trigger overlaps of the last two steps. Each step's pairs are sorted by the registration
/// numbers of their colliders and merged with the previous step's: new pairs enter, every pair that
/// overlaps now stays (the entering ones too, so a stay comes in every step of an overlap), missing
/// pairs (also those whose collider was switched off or destroyed) exit. Enters go out first, then
/// stays, then exits, each in registration order, to the owners of both colliders.
/// </summary>
internal sealed class TriggerTracker
{
    private Pair[] _current = new Pair[64];
    private Pair[] _previous = new Pair[64];
    private long[] _keys = new long[64];
    private int[] _enters = new int[64];
    private int[] _stays = new int[64];
    private int[] _exits = new int[64];
    private const int RadixBits = 11;
    private const int RadixSize = 1 << RadixBits;
    private readonly int[] _digitCounts = new int[RadixSize + 1];
    private int[] _order = new int[64];
    private int[] _orderScratch = new int[64];
    private Pair[] _sortedPairs = new Pair[64];
    private int _currentCount;
    private int _previousCount;
    private int _enterCount;
    private int _stayCount;
    private int _exitCount;

    public int PreviousCount => _previousCount;

    public void Add(Collider a, Collider b)
    {
        if (a.Sequence > b.Sequence) (a, b) = (b, a);
        if (_currentCount == _current.Length)
        {
            Array.Resize(ref _current, _current.Length * 2);
            if (_keys.Length < _current.Length) Array.Resize(ref _keys, _current.Length);
        }
        var key = ((long)a.Sequence << 32) | (uint)b.Sequence;
        _keys[_currentCount] = key;
        _current[_currentCount++] = new Pair(key, a, b, a.Sequence, b.Sequence);
    }

    /// <summary>Sorts this step's pairs, delivers the events and keeps the pairs for the next step.</summary>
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
    /// Orders this step's pairs by key: a stable radix sort over the bits the registration numbers use,
    /// in linear time, where a comparison sort of thousands of pairs cost a good part of the step.
    /// </summary>
    private void Sort()
    {
        var count = _currentCount;
        if (count < 2) return;
        if (_order.Length < count)
        {
            _order = new int[_current.Length];
            _orderScratch = new int[_current.Length];
        }
        if (_sortedPairs.Length < count) _sortedPairs = new Pair[_current.Length];
        uint highest = 0;
        for (var i = 0; i < count; i++)
        {
            _order[i] = i;
            highest |= (uint)_current[i].SequenceB | (uint)_current[i].SequenceA;
        }
        var bits = 32 - System.Numerics.BitOperations.LeadingZeroCount(highest);
        // Low half (the second number) first, then the high half: the last pass decides.
        for (var shift = 0; shift < bits; shift += RadixBits) RadixPass(count, shift);
        for (var shift = 0; shift < bits; shift += RadixBits) RadixPass(count, 32 + shift);
        for (var i = 0; i < count; i++)
        {
            _sortedPairs[i] = _current[_order[i]];
            _keys[i] = _sortedPairs[i].Key;
        }
        (_current, _sortedPairs) = (_sortedPairs, _current);
        Array.Clear(_sortedPairs, 0, count);
    }

    private void RadixPass(int count, int shift)
    {
        Array.Clear(_digitCounts);
        for (var i = 0; i < count; i++) _digitCounts[Digit(_keys[_order[i]], shift) + 1]++;
        for (var d = 0; d < RadixSize; d++) _digitCounts[d + 1] += _digitCounts[d];
        for (var i = 0; i < count; i++)
        {
            var item = _order[i];
            _orderScratch[_digitCounts[Digit(_keys[item], shift)]++] = item;
        }
        (_order, _orderScratch) = (_orderScratch, _order);
    }

    private static int Digit(long key, int shift) => (int)((ulong)key >> shift) & (RadixSize - 1);

    private void Merge()
    {
        _enterCount = _stayCount = _exitCount = 0;
        EnsureEventRoom(_currentCount + _previousCount);
        int i = 0, j = 0;
        var lastKey = long.MinValue;
        while (i < _previousCount || j < _currentCount)
        {
            if (j < _currentCount && _current[j].Key == lastKey)
            {
                // A pair reported twice in one step counts once.
                _current[j].Dropped = true;
                j++;
                continue;
            }
            if (i < _previousCount && _previous[i].Dropped)
            {
                i++;
                continue;
            }
            if (j >= _currentCount || (i < _previousCount && _previous[i].Key < _current[j].Key))
            {
                _exits[_exitCount++] = i++;
                continue;
            }
            lastKey = _current[j].Key;
            if (i < _previousCount && _previous[i].Key == _current[j].Key)
            {
                _stays[_stayCount++] = j++;
                i++;
            }
            else
            {
                _enters[_enterCount++] = j;
                _stays[_stayCount++] = j++;
            }
        }
    }

    private void Swap()
    {
        Array.Clear(_previous, 0, _previousCount);
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        _currentCount = 0;
        if (_keys.Length < _current.Length) _keys = new long[_current.Length];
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

    private struct Pair(long key, Collider a, Collider b, int sequenceA, int sequenceB)
    {
        public readonly long Key = key;
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly int SequenceA = sequenceA;
        public readonly int SequenceB = sequenceB;
        public bool Dropped;

        public readonly bool StillRegistered => A.Sequence == SequenceA && B.Sequence == SequenceB;
    }
}
