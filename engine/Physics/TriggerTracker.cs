using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The trigger overlaps of the last two steps. Each step's pairs are put in order of the registration
/// numbers of their colliders and merged with the previous step's: new pairs enter, every pair that
/// overlaps now stays (the entering ones too, so a stay comes in every step of an overlap), missing
/// pairs (also those whose collider was switched off or destroyed) exit. Enters go out first, then
/// stays, then exits, each in registration order, to the owners of both colliders. A pair met again
/// keeps what was found of whether each side hears its stays, so a side that does not is passed over
/// without reading its objects until something that decides it changes (see <see cref="StayHearing"/>).
/// </summary>
internal sealed class TriggerTracker
{
    private const int RadixBits = 11;
    private const int RadixSize = 1 << RadixBits;
    private const int MostPasses = (64 + RadixBits - 1) / RadixBits;

    // A step's colliders stay where they were added, this step's and the last step's; the pairs name
    // them by that place and hold nothing the collector follows, so laying them out in key order (where
    // the merge and the delivery walk them front to back) is a plain copy.
    // Both colliders of a pair in one struct: storing one into a Collider[] would make the runtime read
    // the collider itself to check its type, a cache miss for every pair.
    private Partners[] _colliders = new Partners[64];
    private Partners[] _previousColliders = new Partners[64];
    // The key of each pair as it came; where it came is its place.
    private long[] _addedKeys = new long[64];
    private Pair[] _current = new Pair[64];
    private Pair[] _previous = new Pair[64];
    private int[] _order = new int[64];
    private long[] _sortKeys = new long[64];
    private long[] _sortKeysScratch = new long[64];
    // The digit counts of every pass, all taken in one walk over the keys.
    private readonly int[] _digitCounts = new int[MostPasses * RadixSize];
    private readonly TriggerPairSort _pairSort = new();
    private int[] _enters = new int[64];
    private int[] _exits = new int[64];
    private int _currentCount;
    private int _previousCount;
    private int _enterCount;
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
        if (_currentCount == _addedKeys.Length)
        {
            Array.Resize(ref _addedKeys, _addedKeys.Length * 2);
            Array.Resize(ref _colliders, _addedKeys.Length);
        }
        _colliders[_currentCount] = new Partners(a, b);
        _addedKeys[_currentCount] = Key(sequenceA, sequenceB);
        _currentCount++;
    }

    /// <summary>Makes room for a step's pairs to be put at places below <paramref name="places"/>, before any pair of the step is added.</summary>
    public void Reserve(int places)
    {
        if (_addedKeys.Length >= places) return;
        var size = _addedKeys.Length;
        while (size < places) size *= 2;
        Array.Resize(ref _addedKeys, size);
        Array.Resize(ref _colliders, size);
    }

    /// <summary>
    /// A pair of this step written at a place of its own, so that chunks on several threads can put theirs at
    /// once; <paramref name="a"/> was registered before <paramref name="b"/>. It counts once it is taken.
    /// </summary>
    public void Put(int place, Collider a, int sequenceA, Collider b, int sequenceB)
    {
        _colliders[place] = new Partners(a, b);
        _addedKeys[place] = Key(sequenceA, sequenceB);
    }

    /// <summary>Adds the <paramref name="count"/> pairs put from <paramref name="start"/> on after this step's pairs, in their order.</summary>
    public void Take(int start, int count)
    {
        var to = _currentCount;
        _currentCount += count;
        if (start == to) return;
        Array.Copy(_addedKeys, start, _addedKeys, to, count);
        Array.Copy(_colliders, start, _colliders, to, count);
        // The places left behind let go of their colliders.
        var left = Math.Max(start, _currentCount);
        Array.Clear(_colliders, left, start + count - left);
    }

    /// <summary>Orders this step's pairs, delivers the events and keeps the pairs for the next step.</summary>
    public void Deliver()
    {
        Sort();
        Merge();
        // Every pair was found with both colliders in place; only a switch-off by a handler can undo that.
        var switchOffs = Behaviour.SwitchOffs;
        for (var i = 0; i < _enterCount; i++)
        {
            ref var pair = ref _current[_enters[i]];
            var (a, b) = _colliders[pair.Place];
            // A handler earlier in this step switched one of them off: it never entered, so it will not exit.
            if (Behaviour.SwitchOffs != switchOffs && !pair.StillRegistered(a, b))
            {
                pair.Dropped = true;
                continue;
            }
            Send(a, b, EngineHandler.OnTriggerEnter);
        }
        // Every pair of this step stays (the entering ones too) but those reported twice or dropped above.
        for (var i = 0; i < _currentCount; i++)
        {
            PrefetchStaysAhead(i);
            ref var pair = ref _current[i];
            if (pair.Dropped) continue;
            var (a, b) = _colliders[pair.Place];
            if (Behaviour.SwitchOffs != switchOffs && !pair.StillRegistered(a, b)) continue;
            SendStay(ref pair.HearingA, a, b);
            SendStay(ref pair.HearingB, b, a);
        }
        for (var i = 0; i < _exitCount; i++)
        {
            var (a, b) = _previousColliders[_previous[_exits[i]].Place];
            Send(a, b, EngineHandler.OnTriggerExit);
        }
        Swap();
    }

    /// <summary>
    /// The stays walk pairs in key order, which is not the order their colliders were put in, and each
    /// pair's colliders and objects lie apart in memory: so each step asks for one link of the pairs
    /// ahead, a link further along for a nearer pair (the pair's place, its colliders, their objects),
    /// each read from what was asked for a few steps earlier and has arrived by then.
    /// </summary>
    private void PrefetchStaysAhead(int index)
    {
        const int PlaceAhead = 16, CollidersAhead = 8, ObjectsAhead = 4;
        if (index + PlaceAhead < _currentCount) MemoryPrefetch.Element(_colliders, _current[index + PlaceAhead].Place);
        if (index + CollidersAhead < _currentCount)
        {
            var (a, b) = _colliders[_current[index + CollidersAhead].Place];
            MemoryPrefetch.Object(a, 1);
            MemoryPrefetch.Object(b, 1);
        }
        if (index + ObjectsAhead < _currentCount)
        {
            var (a, b) = _colliders[_current[index + ObjectsAhead].Place];
            MemoryPrefetch.Object(a.GameObjectOrNull, 1);
            MemoryPrefetch.Object(b.GameObjectOrNull, 1);
        }
    }

    public void Clear()
    {
        Array.Clear(_colliders, 0, _currentCount);
        Array.Clear(_previousColliders, 0, _previousCount);
        _currentCount = 0;
        _previousCount = 0;
        _enterCount = _exitCount = 0;
    }

    /// <summary>
    /// Lays this step's pairs out in <see cref="_current"/> by key: as they are when they came in order,
    /// else after a radix sort in linear time of keys packed into the bits the registration numbers span,
    /// with the place where the pair came in the bits below, so one array of numbers is moved and pairs
    /// of equal keys keep the order they came in. The digits of every pass are counted in the walk that
    /// packs the keys. A crowd's pairs are sorted on the worker team instead (see <see cref="TriggerPairSort"/>).
    /// </summary>
    private void Sort()
    {
        var count = _currentCount;
        EnsureRoom(ref _current, count);
        EnsureRoom(ref _sortKeys, count);
        EnsureRoom(ref _sortKeysScratch, count);
        var lowestA = int.MaxValue;
        var highestA = 0;
        uint highestB = 0;
        var ordered = true;
        var last = long.MinValue;
        for (var i = 0; i < count; i++)
        {
            var key = _addedKeys[i];
            var a = (int)(key >> 32);
            lowestA = Math.Min(lowestA, a);
            highestA = Math.Max(highestA, a);
            highestB |= (uint)key;
            ordered &= key >= last;
            last = key;
        }
        if (ordered)
        {
            for (var i = 0; i < count; i++) _current[i] = new Pair(_addedKeys[i], i);
            return;
        }
        var placeBits = BitsOf((uint)count);
        var bitsB = BitsOf(highestB);
        var keyBits = bitsB + BitsOf((uint)(highestA - lowestA));
        if (placeBits + keyBits > 63)
        {
            SortByComparison(count);
            return;
        }
        var packing = new PairPacking(lowestA, bitsB, placeBits);
        if (TriggerPairSort.Suits(count) && _pairSort.Sort(_addedKeys, _sortKeys, _sortKeysScratch, _current, count, packing, placeBits + keyBits)) return;
        var passes = (keyBits + RadixBits - 1) / RadixBits;
        var counts = _digitCounts.AsSpan(0, passes * RadixSize);
        counts.Clear();
        for (var i = 0; i < count; i++)
        {
            var packed = packing.Pack(_addedKeys[i], i);
            _sortKeys[i] = packed;
            for (var pass = 0; pass < passes; pass++) counts[pass * RadixSize + Digit(packed, placeBits + pass * RadixBits)]++;
        }
        for (var pass = 0; pass < passes; pass++) RadixPass(count, pass, placeBits + pass * RadixBits);
        for (var i = 0; i < count; i++) _current[i] = new Pair(packing.KeyOf(_sortKeys[i]), packing.PlaceOf(_sortKeys[i]));
    }

    private void RadixPass(int count, int pass, int shift)
    {
        var slots = _digitCounts.AsSpan(pass * RadixSize, RadixSize);
        var slot = 0;
        for (var d = 0; d < RadixSize; d++)
        {
            var inDigit = slots[d];
            slots[d] = slot;
            slot += inDigit;
        }
        for (var i = 0; i < count; i++)
        {
            var packed = _sortKeys[i];
            _sortKeysScratch[slots[Digit(packed, shift)]++] = packed;
        }
        (_sortKeys, _sortKeysScratch) = (_sortKeysScratch, _sortKeys);
    }

    /// <summary>For registration numbers too far apart to pack with the places: pairs of equal keys are one pair reported twice, whichever place is kept.</summary>
    private void SortByComparison(int count)
    {
        EnsureRoom(ref _order, count);
        Array.Copy(_addedKeys, _sortKeys, count);
        for (var i = 0; i < count; i++) _order[i] = i;
        Array.Sort(_sortKeys, _order, 0, count);
        for (var i = 0; i < count; i++) _current[i] = new Pair(_sortKeys[i], _order[i]);
    }

    private static long Key(int sequenceA, int sequenceB) => ((long)sequenceA << 32) | (uint)sequenceB;

    private static int BitsOf(uint value) => 32 - System.Numerics.BitOperations.LeadingZeroCount(value);

    private static int Digit(long key, int shift) => (int)((ulong)key >> shift) & (RadixSize - 1);

    /// <summary>
    /// Walks both steps' pairs in key order: a pair met again keeps what was learnt of who hears its
    /// stays; the event lists hold places in the arrays.
    /// </summary>
    private void Merge()
    {
        _enterCount = _exitCount = 0;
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
            if (j == _currentCount || (i < _previousCount && _previous[i].Key < _current[j].Key))
            {
                _exits[_exitCount++] = i;
                i++;
                continue;
            }
            ref var now = ref _current[j];
            lastKey = now.Key;
            if (i < _previousCount && _previous[i].Key == lastKey)
            {
                now.HearingA = _previous[i].HearingA;
                now.HearingB = _previous[i].HearingB;
                i++;
            }
            else
            {
                _enters[_enterCount++] = j;
            }
            j++;
        }
    }

    private void Swap()
    {
        Array.Clear(_previousColliders, 0, _previousCount);
        (_previous, _current) = (_current, _previous);
        (_previousColliders, _colliders) = (_colliders, _previousColliders);
        _previousCount = _currentCount;
        _currentCount = 0;
        EnsureRoom(ref _colliders, _addedKeys.Length);
    }

    private void EnsureRoom<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[_addedKeys.Length];
    }

    private void EnsureEventRoom(int needed)
    {
        if (_enters.Length >= needed) return;
        var size = _enters.Length;
        while (size < needed) size *= 2;
        _enters = new int[size];
        _exits = new int[size];
    }

    private static void Send(Collider a, Collider b, EngineHandler handler)
    {
        SendTo(a, b, handler);
        SendTo(b, a, handler);
    }

    /// <summary>A stay to one side, skipped without a look at that side when it was found deaf to it since the last change of hearing.</summary>
    private static void SendStay(ref Hearing hearing, Collider receiver, Collider other)
    {
        if (hearing.Version == StayHearing.Version && !hearing.Hears) return;
        SendTo(receiver, other, EngineHandler.OnTriggerStay, ref hearing);
    }

    private static void SendTo(Collider receiver, Collider other, EngineHandler handler)
    {
        var unused = default(Hearing);
        SendTo(receiver, other, handler, ref unused);
    }

    private static void SendTo(Collider receiver, Collider other, EngineHandler handler, ref Hearing hearing)
    {
        var owner = receiver.GameObject;
        if (owner.IsDestroyed || !owner.ActiveInHierarchy) return;
        var receivers = receiver.Receivers;
        receivers.Refresh(owner);
        if (handler == EngineHandler.OnTriggerStay)
        {
            hearing = new Hearing(StayHearing.Version, receivers.HearStay(other));
            if (!hearing.Hears) return;
        }
        var version = owner.ComponentsVersion;
        for (var r = 0; r < receivers.Count; r++)
        {
            var behaviour = receivers[r];
            if (!behaviour.IsActiveAndEnabled || !behaviour.Has(handler)) continue;
            if (handler == EngineHandler.OnTriggerStay && !receivers.PassesStay(r, other)) continue;
            behaviour.CallTrigger(handler, other);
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

    /// <summary>Whether one side of a pair hears its stays, as found when <see cref="StayHearing"/> stood at <see cref="Version"/> (0: not yet asked).</summary>
    internal readonly record struct Hearing(int Version, bool Hears);

    /// <summary>
    /// The registration numbers of two colliders when they met (the smaller first) as the key, and where
    /// the colliders were added in their step.
    /// </summary>
    internal struct Pair(long key, int place)
    {
        public readonly long Key = key;
        public readonly int Place = place;
        public Hearing HearingA;
        public Hearing HearingB;
        public bool Dropped;

        public readonly int SequenceA => (int)(Key >> 32);
        public readonly int SequenceB => (int)Key;

        public readonly bool StillRegistered(Collider a, Collider b) => a.Sequence == SequenceA && b.Sequence == SequenceB;
    }

    private readonly record struct Partners(Collider A, Collider B);
}
