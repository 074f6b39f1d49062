using System.Numerics;
using Engine.Threading;

namespace Engine.Physics;

/// <summary>
/// Candidate pairs by a uniform grid, rebuilt each step: every box is entered in the cells it covers,
/// the entries are bucket-sorted by a hash of their cell, and only boxes sharing a cell are compared.
/// A pair that shares several cells is reported once, from the cell holding the low corner of the
/// two boxes' intersection. Boxes too large for the grid (the ground, a road, a defender's reach) are
/// kept apart: each looks up the cells it covers among those in use, or compares with everything when
/// that is cheaper, and its pairs come in item order. A pair whose layers do not meet, or in which
/// neither side can use it (a trigger or a simulated body), is dropped before its boxes are compared.
/// The pairs come in two lists, those with a trigger and those of two solid colliders, each in the
/// order of one walk over the cells and then the large boxes. In a crowded scene the work runs in three
/// pieces on the worker team: ranges of items enter their boxes, each range's entries split by the range
/// of buckets they fall in; each range of buckets sorts only its own entries; then the ranges of buckets
/// and of large boxes (split by what comparing them costs) compare at once, each chunk into its own
/// pairs, joined in chunk order: the same pairs in the same order as one walk. Arrays only grow, so a
/// steady scene allocates nothing.
/// </summary>
internal sealed class BroadPhase : IChunkWork
{
    private const int MaxCellsPerBox = 64;

    // Below these the entering and comparing run on the calling thread: a chunk should outweigh waking a helper.
    private const int LeastItemsPerChunk = 512;
    private const int LeastEntriesPerChunk = 1024;
    private const int LeastLargePerChunk = 2;
    private const int LeastItemsToSplitLarge = 512;
    private const int CoordinateBits = 21;
    private const long CoordinateMask = (1L << CoordinateBits) - 1;

    // The entries of each range of items, entered in chunks and taken in chunk order: item order.
    private EnteredChunk[] _entered = [];
    private long[] _sortedCell = new long[256];
    private int[] _sortedItem = new int[256];
    // Beside each sorted entry its item's layer bit, and that bit again only if the item uses its pairs,
    // so a cell's neighbours are sifted by layer without looking up their filters.
    private uint[] _sortedLayer = new uint[256];
    private uint[] _sortedPairableLayer = new uint[256];
    private int[] _bucketStart = new int[513];
    private int[] _large = new int[16];
    private bool[] _isLarge = new bool[256];
    // What a large box's comparing costs, roughly, and the first large box of each chunk, so the chunks weigh alike.
    private long[] _largeCosts = new long[16];
    private int[] _largeChunkStarts = new int[2];
    // The step's pairs and the queries' scratch, then each chunk's own pairs (and scratch): the cells'
    // chunks' and the large boxes' chunks'.
    private readonly ChunkState _main = new();
    private ChunkState[] _cellStates = [];
    private ChunkState[] _largeStates = [];
    private Phase _phase;
    private PairFilter[] _filters = Array.Empty<PairFilter>();
    private Vector3[] _mins = Array.Empty<Vector3>();
    private Vector3[] _maxs = Array.Empty<Vector3>();
    private int _count;
    private int _itemChunks;
    private int _cellChunks;
    private int _largeChunks;
    private uint _smallLayers;
    private uint _smallPairableLayers;
    private int _minX, _minY, _minZ, _maxX, _maxY, _maxZ;
    private int _entryCount;
    private int _largeCount;
    private int _bucketCount;
    private float _inverseCell;

    private enum Phase
    {
        Enter,
        SplitByCellChunk,
        SortCells,
        Compare,
    }

    /// <summary>The pairs of the last <see cref="FindPairs"/> in which at least one side is a trigger.</summary>
    public PairBuffer TriggerPairs => _main.TriggerPairs;

    /// <summary>The pairs of the last <see cref="FindPairs"/> of two solid colliders.</summary>
    public PairBuffer SolidPairs => _main.SolidPairs;

    /// <summary>Fills <see cref="TriggerPairs"/> and <see cref="SolidPairs"/> with every pair of overlapping boxes among the first <paramref name="count"/>.</summary>
    public void FindPairs(Vector3[] mins, Vector3[] maxs, PairFilter[] filters, int count, float cellSize)
    {
        _main.ClearPairs();
        _filters = filters;
        _mins = mins;
        _maxs = maxs;
        _count = count;
        _inverseCell = 1f / cellSize;
        if (_isLarge.Length < count) _isLarge = new bool[BufferRoom.For(count, _isLarge.Length)];
        _main.EnsureItems(count);
        Array.Clear(_isLarge, 0, count);
        _itemChunks = StepChunks.For(count, LeastItemsPerChunk);
        EnsureEnteredChunks();
        for (var c = 0; c < _itemChunks; c++) _entered[c].Begin(StepChunks.Start(c, _itemChunks, count), StepChunks.Start(c + 1, _itemChunks, count));
        // A chunk out of room stops before the item that does not fit; it goes on from there once it has more.
        // Each chunk also splits its entries by the cells' chunk they fall in, with the last step's buckets
        // and cells' chunks; a crowd that changed those is split again once they are known.
        do RunPhase(Phase.Enter, _itemChunks);
        while (GrowFullChunks());
        JoinEntered();
        SetUpBuckets();
        _cellChunks = StepChunks.For(_entryCount, LeastEntriesPerChunk);
        if (!EnsureSplitByCellChunk()) RunPhase(Phase.SplitByCellChunk, _itemChunks);
        _largeChunks = count < LeastItemsToSplitLarge ? 1 : StepChunks.For(_largeCount, LeastLargePerChunk, StepChunks.CoarseChunksPerThread);
        EnsureChunkStates(count);
        SplitLarge();
        RunPhase(Phase.SortCells, _cellChunks);
        // The cells' and the large boxes' comparing in one piece, the large (the heaviest) taken first, so
        // no thread waits for the last chunk of one before the other starts; a scene too small to split
        // compares on the calling thread.
        var compareChunks = _cellChunks + _largeChunks;
        RunPhase(Phase.Compare, compareChunks, split: compareChunks > 2);
        for (var c = 0; c < _cellChunks + _largeChunks; c++)
        {
            _main.TriggerPairs.Append(CompareState(c).TriggerPairs);
            _main.SolidPairs.Append(CompareState(c).SolidPairs);
        }
    }

    /// <summary>One chunk runs on the calling thread at once; more go to the worker team unless not to <paramref name="split"/>.</summary>
    private void RunPhase(Phase phase, int chunks, bool split = true)
    {
        _phase = phase;
        if (split) WorkerTeam.Run(this, chunks);
        else for (var chunk = 0; chunk < chunks; chunk++) RunChunk(chunk);
    }

    public void RunChunk(int chunk)
    {
        switch (_phase)
        {
            case Phase.Enter:
            {
                var entered = _entered[chunk];
                Enter(entered);
                if (entered.Next == entered.End) SplitByCellChunk(entered);
                break;
            }
            case Phase.SplitByCellChunk:
                SplitByCellChunk(_entered[chunk]);
                break;
            case Phase.SortCells:
            {
                var first = FirstBucket(chunk);
                var end = FirstBucket(chunk + 1);
                SortBuckets(chunk, first, end, CountBuckets(chunk, first, end));
                break;
            }
            default:
            {
                var state = CompareState(chunk);
                state.ClearPairs();
                if (chunk < _cellChunks) CompareWithinCells(FirstBucket(chunk), FirstBucket(chunk + 1), state);
                else CompareLarge(_largeChunkStarts[chunk - _cellChunks], _largeChunkStarts[chunk - _cellChunks + 1], state);
                break;
            }
        }
    }

    /// <summary>Splits the large boxes into chunks that cost about the same: one that looks up a wide field of cells outweighs many that look up a few.</summary>
    private void SplitLarge()
    {
        if (_largeCosts.Length < _largeCount) _largeCosts = new long[BufferRoom.For(_largeCount, _largeCosts.Length)];
        for (var l = 0; l < _largeCount; l++) _largeCosts[l] = CompareCost(_large[l]);
        StepChunks.SplitByCost(_largeCosts, _largeCount, _largeChunks, _largeChunkStarts);
    }

    /// <summary>About how many items and cells comparing the large box walks.</summary>
    private long CompareCost(int big)
    {
        ref readonly var filter = ref _filters[big];
        var wanted = filter.UsesPairs ? _smallLayers : _smallPairableLayers;
        if ((filter.MeetsLayers & wanted) == 0) return _largeCount;
        return _largeCount + Math.Min(UsedCellsCovering(_mins[big], _maxs[big]).Count, _count);
    }

    private int FirstBucket(int chunk) => StepChunks.Start(chunk, _cellChunks, _bucketCount);

    /// <summary>The cells' chunks come first in the compare piece, the large boxes' after them; each kind keeps its own states.</summary>
    private ChunkState CompareState(int chunk) => chunk < _cellChunks ? _cellStates[chunk] : _largeStates[chunk - _cellChunks];

    private void EnsureChunkStates(int count)
    {
        EnsureStates(ref _cellStates, StepChunks.Most());
        EnsureStates(ref _largeStates, StepChunks.Most(StepChunks.CoarseChunksPerThread));
        if (_largeChunkStarts.Length < _largeChunks + 1) _largeChunkStarts = new int[StepChunks.Most(StepChunks.CoarseChunksPerThread) + 1];
        foreach (var state in _largeStates) state.EnsureItems(count);
        ShareRoomForPairs();
    }

    /// <summary>States for as many chunks as the team may split a piece into, made together so that no chunk first met mid-run makes one.</summary>
    private static void EnsureStates(ref ChunkState[] states, int most)
    {
        if (states.Length >= most) return;
        var grown = new ChunkState[most];
        Array.Copy(states, grown, states.Length);
        for (var c = states.Length; c < most; c++) grown[c] = new ChunkState();
        states = grown;
    }

    /// <summary>
    /// Gives every chunk the room for pairs the roomiest one has. The chunks' shares of the pairs move
    /// from step to step, so one chunk after another would otherwise reach a new high mark and grow, long
    /// after the scene has settled; this way the buffers grow together, and only when the crowd's pairs do.
    /// </summary>
    private void ShareRoomForPairs()
    {
        var triggerRoom = 0;
        var solidRoom = 0;
        foreach (var state in _cellStates) RoomOf(state, ref triggerRoom, ref solidRoom);
        foreach (var state in _largeStates) RoomOf(state, ref triggerRoom, ref solidRoom);
        foreach (var state in _cellStates) state.EnsurePairRoom(triggerRoom, solidRoom);
        foreach (var state in _largeStates) state.EnsurePairRoom(triggerRoom, solidRoom);
    }

    private static void RoomOf(ChunkState state, ref int triggerRoom, ref int solidRoom)
    {
        triggerRoom = Math.Max(triggerRoom, state.TriggerPairs.Capacity);
        solidRoom = Math.Max(solidRoom, state.SolidPairs.Capacity);
    }

    /// <summary>
    /// Chunks for entering as many as the team may split the items into, each with the room for entries
    /// the roomiest one has, as the pairs' room is shared (see <see cref="ShareRoomForPairs"/>).
    /// </summary>
    private void EnsureEnteredChunks()
    {
        if (_entered.Length < _itemChunks)
        {
            var chunks = new EnteredChunk[Math.Max(_itemChunks, StepChunks.Most())];
            Array.Copy(_entered, chunks, _entered.Length);
            for (var c = _entered.Length; c < chunks.Length; c++) chunks[c] = new EnteredChunk();
            _entered = chunks;
        }
        var room = 0;
        var spareRoom = 0;
        foreach (var chunk in _entered)
        {
            room = Math.Max(room, chunk.Cells.Length);
            spareRoom = Math.Max(spareRoom, chunk.SpareHashes.Length);
        }
        foreach (var chunk in _entered) chunk.EnsureRoom(room, spareRoom);
    }

    /// <summary>Enters the chunk's items from where it stopped, until the last or one its entries have no room for.</summary>
    private void Enter(EnteredChunk chunk)
    {
        var cells = chunk.Cells;
        var hashes = chunk.Hashes;
        var items = chunk.Items;
        var entries = chunk.EntryCount;
        // Kept in locals while entering: the chunks' own fields may share a cache line with a neighbour's.
        int minX = chunk.MinX, minY = chunk.MinY, minZ = chunk.MinZ, maxX = chunk.MaxX, maxY = chunk.MaxY, maxZ = chunk.MaxZ;
        uint layers = chunk.Layers, pairableLayers = chunk.PairableLayers;
        var item = chunk.Next;
        for (; item < chunk.End; item++)
        {
            Cell(_mins[item], out var x0, out var y0, out var z0);
            Cell(_maxs[item], out var x1, out var y1, out var z1);
            var covered = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (covered > MaxCellsPerBox)
            {
                chunk.Large[chunk.LargeCount++] = item;
                _isLarge[item] = true;
                continue;
            }
            if (entries + covered > cells.Length) break;
            ref readonly var filter = ref _filters[item];
            layers |= filter.Layer;
            if (filter.UsesPairs) pairableLayers |= filter.Layer;
            minX = Math.Min(minX, x0);
            minY = Math.Min(minY, y0);
            minZ = Math.Min(minZ, z0);
            maxX = Math.Max(maxX, x1);
            maxY = Math.Max(maxY, y1);
            maxZ = Math.Max(maxZ, z1);
            for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
            for (var z = z0; z <= z1; z++)
            {
                var cell = Pack(x, y, z);
                cells[entries] = cell;
                hashes[entries] = Hash(cell);
                items[entries] = item;
                entries++;
            }
        }
        chunk.Next = item;
        chunk.EntryCount = entries;
        (chunk.MinX, chunk.MinY, chunk.MinZ, chunk.MaxX, chunk.MaxY, chunk.MaxZ) = (minX, minY, minZ, maxX, maxY, maxZ);
        (chunk.Layers, chunk.PairableLayers) = (layers, pairableLayers);
    }

    /// <summary>
    /// Puts the chunk's entries in order of the cells' chunk their bucket belongs to, keeping item order within
    /// each, for the step's bucket and chunk counts as the chunk reads them; leaves it unsplit when it lacks the room.
    /// </summary>
    private void SplitByCellChunk(EnteredChunk entered)
    {
        var buckets = _bucketCount;
        var cellChunks = _cellChunks;
        var starts = entered.CellChunkStarts;
        entered.SplitFor(0, 0);
        if (buckets == 0 || starts.Length < cellChunks + 1) return;
        var entries = entered.EntryCount;
        if (cellChunks == 1)
        {
            entered.SplitHashes = entered.Hashes;
            entered.SplitCells = entered.Cells;
            entered.SplitItems = entered.Items;
            starts[0] = 0;
            starts[1] = entries;
            entered.SplitFor(buckets, cellChunks);
            return;
        }
        if (entered.SpareHashes.Length < entries) return;
        var hashes = entered.Hashes;
        var mask = buckets - 1;
        var shift = BitOperations.Log2((uint)buckets);
        Array.Clear(starts, 0, cellChunks + 1);
        for (var e = 0; e < entries; e++) starts[CellChunkOf(hashes[e] & mask, cellChunks, shift) + 1]++;
        for (var c = 0; c < cellChunks; c++) starts[c + 1] += starts[c];
        // Scatter with a moving cursor per cells' chunk, then restore the starts from the ends.
        var toHashes = entered.SpareHashes;
        var toCells = entered.SpareCells;
        var toItems = entered.SpareItems;
        for (var e = 0; e < entries; e++)
        {
            var to = starts[CellChunkOf(hashes[e] & mask, cellChunks, shift)]++;
            toHashes[to] = hashes[e];
            toCells[to] = entered.Cells[e];
            toItems[to] = entered.Items[e];
        }
        for (var c = cellChunks; c > 0; c--) starts[c] = starts[c - 1];
        starts[0] = 0;
        entered.SplitHashes = toHashes;
        entered.SplitCells = toCells;
        entered.SplitItems = toItems;
        entered.SplitFor(buckets, cellChunks);
    }

    /// <summary>The cells' chunk of <paramref name="bucket"/>: the one whose buckets (from <see cref="FirstBucket"/>) hold it, with 2^<paramref name="shift"/> buckets.</summary>
    private static int CellChunkOf(int bucket, int cellChunks, int shift) => (int)((((long)bucket + 1) * cellChunks - 1) >> shift);

    /// <summary>Whether every chunk's entries are split for the step's buckets and cells' chunks; if not, gives each the room to be.</summary>
    private bool EnsureSplitByCellChunk()
    {
        var split = true;
        for (var c = 0; c < _itemChunks; c++)
        {
            var entered = _entered[c];
            if (entered.IsSplitFor(_bucketCount, _cellChunks)) continue;
            entered.EnsureSplitRoom(_cellChunks);
            split = false;
        }
        return split;
    }

    /// <summary>Gives every chunk that stopped short twice the room; whether there was one.</summary>
    private bool GrowFullChunks()
    {
        var grown = false;
        for (var c = 0; c < _itemChunks; c++)
        {
            var chunk = _entered[c];
            if (chunk.Next == chunk.End) continue;
            chunk.Grow();
            grown = true;
        }
        return grown;
    }

    /// <summary>The step's entry count, large boxes (in item order), used cells and layers from the chunks.</summary>
    private void JoinEntered()
    {
        _entryCount = 0;
        _largeCount = 0;
        _smallLayers = _smallPairableLayers = 0;
        _minX = _minY = _minZ = int.MaxValue;
        _maxX = _maxY = _maxZ = int.MinValue;
        for (var c = 0; c < _itemChunks; c++)
        {
            var chunk = _entered[c];
            _entryCount += chunk.EntryCount;
            _smallLayers |= chunk.Layers;
            _smallPairableLayers |= chunk.PairableLayers;
            _minX = Math.Min(_minX, chunk.MinX);
            _minY = Math.Min(_minY, chunk.MinY);
            _minZ = Math.Min(_minZ, chunk.MinZ);
            _maxX = Math.Max(_maxX, chunk.MaxX);
            _maxY = Math.Max(_maxY, chunk.MaxY);
            _maxZ = Math.Max(_maxZ, chunk.MaxZ);
            if (_large.Length < _largeCount + chunk.LargeCount) Array.Resize(ref _large, BufferRoom.For(_largeCount + chunk.LargeCount, _large.Length));
            Array.Copy(chunk.Large, 0, _large, _largeCount, chunk.LargeCount);
            _largeCount += chunk.LargeCount;
        }
        if (_sortedCell.Length < _entryCount)
        {
            var size = BufferRoom.For(_entryCount, _sortedCell.Length);
            _sortedCell = new long[size];
            _sortedItem = new int[size];
            _sortedLayer = new uint[size];
            _sortedPairableLayer = new uint[size];
        }
    }

    /// <summary>Twice as many buckets as entries; the start after the last bucket is the end of the entries.</summary>
    private void SetUpBuckets()
    {
        var buckets = 16;
        while (buckets < _entryCount * 2) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        _bucketStart[buckets] = _entryCount;
        _bucketCount = buckets;
    }

    /// <summary>
    /// Counts into the starts of buckets <paramref name="first"/> to <paramref name="end"/> − 1 (those of
    /// <paramref name="cellChunk"/>) the entries of each; returns the first slot of these, after the entries of
    /// the buckets before.
    /// </summary>
    private int CountBuckets(int cellChunk, int first, int end)
    {
        Array.Clear(_bucketStart, first, end - first);
        var mask = _bucketCount - 1;
        var before = 0;
        for (var c = 0; c < _itemChunks; c++)
        {
            var entered = _entered[c];
            var hashes = entered.SplitHashes;
            var from = entered.CellChunkStarts[cellChunk];
            var to = entered.CellChunkStarts[cellChunk + 1];
            before += from;
            for (var e = from; e < to; e++) _bucketStart[hashes[e] & mask]++;
        }
        return before;
    }

    /// <summary>Turns the counted buckets into starts from <paramref name="firstSlot"/> on, and puts their entries there in entry order.</summary>
    private void SortBuckets(int cellChunk, int first, int end, int firstSlot)
    {
        var slot = firstSlot;
        for (var b = first; b < end; b++)
        {
            var entries = _bucketStart[b];
            _bucketStart[b] = slot;
            slot += entries;
        }
        // Scatter with a moving cursor per bucket, then restore the starts from the ends.
        var mask = _bucketCount - 1;
        for (var c = 0; c < _itemChunks; c++)
        {
            var entered = _entered[c];
            var hashes = entered.SplitHashes;
            var items = entered.SplitItems;
            var cells = entered.SplitCells;
            for (var e = entered.CellChunkStarts[cellChunk]; e < entered.CellChunkStarts[cellChunk + 1]; e++)
            {
                var to = _bucketStart[hashes[e] & mask]++;
                var item = items[e];
                _sortedCell[to] = cells[e];
                _sortedItem[to] = item;
                ref readonly var filter = ref _filters[item];
                _sortedLayer[to] = filter.Layer;
                _sortedPairableLayer[to] = filter.UsesPairs ? filter.Layer : 0;
            }
        }
        for (var b = end - 1; b > first; b--) _bucketStart[b] = _bucketStart[b - 1];
        _bucketStart[first] = firstSlot;
    }

    /// <summary>The pairs within buckets <paramref name="firstBucket"/> to <paramref name="endBucket"/> − 1.</summary>
    private void CompareWithinCells(int firstBucket, int endBucket, ChunkState state)
    {
        var mins = _mins;
        var maxs = _maxs;
        for (var b = firstBucket; b < endBucket; b++)
        {
            var start = _bucketStart[b];
            var end = _bucketStart[b + 1];
            if (end - start < 2) continue;
            // The layers in the bucket, so that an item meeting none of them (an enemy among enemies and
            // their hit boxes) is not compared with each of its neighbours in turn.
            uint layers = 0, pairableLayers = 0;
            for (var p = start; p < end; p++)
            {
                layers |= _sortedLayer[p];
                pairableLayers |= _sortedPairableLayer[p];
            }
            for (var p = start; p < end; p++)
            {
                var i = _sortedItem[p];
                ref readonly var own = ref _filters[i];
                var meets = own.MeetsLayers;
                // A pair is of use when either side uses it: with an item that does not, only partners that do.
                var partners = own.UsesPairs ? _sortedLayer : _sortedPairableLayer;
                if ((meets & (own.UsesPairs ? layers : pairableLayers)) == 0) continue;
                var cell = _sortedCell[p];
                var min = mins[i];
                var max = maxs[i];
                for (var q = p + 1; q < end; q++)
                {
                    if ((meets & partners[q]) == 0 || _sortedCell[q] != cell) continue;
                    var j = _sortedItem[q];
                    if (!ShapeTests.BoundsOverlap(min, max, mins[j], maxs[j])) continue;
                    Cell(Vector3.Max(min, mins[j]), out var x, out var y, out var z);
                    if (Pack(x, y, z) != cell) continue;
                    state.Add(i, j, own.IsTrigger || _filters[j].IsTrigger);
                }
            }
        }
    }

    private void CompareLarge(int firstLarge, int endLarge, ChunkState state)
    {
        var mins = _mins;
        var maxs = _maxs;
        var candidates = state.Candidates;
        for (var l = firstLarge; l < endLarge; l++)
        {
            var big = _large[l];
            var found = GatherCandidates(big, mins[big], maxs[big], state);
            var overlapping = 0;
            for (var c = 0; c < found; c++)
            {
                var i = candidates[c];
                if (ShapeTests.BoundsOverlap(mins[big], maxs[big], mins[i], maxs[i])) candidates[overlapping++] = i;
            }
            // The order of a walk over every item, whichever way the candidates were found, for the
            // contacts of a solid box (only those it overlaps: the ground has thousands of candidates);
            // a trigger's overlaps are put in order by the step.
            var trigger = _filters[big].IsTrigger;
            if (!trigger) Array.Sort(candidates, 0, overlapping);
            for (var c = 0; c < overlapping; c++) state.Add(big, candidates[c], trigger || _filters[candidates[c]].IsTrigger);
        }
    }

    /// <summary>The items that may meet a large box: larger-numbered large ones, and the small ones near it.</summary>
    private int GatherCandidates(int big, Vector3 min, Vector3 max, ChunkState state)
    {
        var candidates = state.Candidates;
        var found = 0;
        // Two large boxes meet once: when the first of them is walked.
        for (var l = 0; l < _largeCount; l++)
        {
            var other = _large[l];
            if (other > big && Accepts(big, other)) candidates[found++] = other;
        }
        // No small box on a layer it meets that could use the pair (the ground among walkers): no cells to look up.
        ref readonly var filter = ref _filters[big];
        var wanted = filter.UsesPairs ? _smallLayers : _smallPairableLayers;
        if ((filter.MeetsLayers & wanted) == 0) return found;
        return GatherSmall(min, max, state, found, big);
    }

    public int[] Found => _main.Candidates;

    /// <summary>For a query: into <see cref="Found"/> every large item and each small one whose cells the box covers.</summary>
    public int Gather(Vector3 min, Vector3 max)
    {
        var found = 0;
        var candidates = _main.Candidates;
        for (var l = 0; l < _largeCount; l++) candidates[found++] = _large[l];
        return GatherSmall(min, max, _main, found, -1);
    }

    /// <summary>
    /// Adds after <paramref name="found"/> the small items entered in the cells in use that the box covers,
    /// each once, or every small item when there are fewer items than cells; with a <paramref name="partner"/>
    /// only those whose pair with it is wanted.
    /// </summary>
    private int GatherSmall(Vector3 min, Vector3 max, ChunkState state, int found, int partner)
    {
        var count = _count;
        var candidates = state.Candidates;
        var seenBy = state.SeenBy;
        var box = UsedCellsCovering(min, max);
        var covered = box.Count;
        if (covered == 0) return found;
        if (covered >= count)
        {
            for (var i = 0; i < count; i++)
                if (!_isLarge[i] && (partner < 0 || Accepts(partner, i))) candidates[found++] = i;
            return found;
        }
        var stamp = ++state.SeenStamp;
        var mask = _bucketCount - 1;
        // With a partner, the pair is wanted when its layer meets the item's and either side uses it.
        var meets = partner < 0 ? uint.MaxValue : _filters[partner].MeetsLayers;
        var layers = partner < 0 || _filters[partner].UsesPairs ? _sortedLayer : _sortedPairableLayer;
        for (var x = box.X0; x <= box.X1; x++)
        for (var y = box.Y0; y <= box.Y1; y++)
        for (var z = box.Z0; z <= box.Z1; z++)
        {
            var cell = Pack(x, y, z);
            var bucket = Hash(cell) & mask;
            for (var p = _bucketStart[bucket]; p < _bucketStart[bucket + 1]; p++)
            {
                if ((meets & layers[p]) == 0 || _sortedCell[p] != cell) continue;
                var i = _sortedItem[p];
                if (seenBy[i] == stamp) continue;
                seenBy[i] = stamp;
                candidates[found++] = i;
            }
        }
        return found;
    }

    /// <summary>The cells in use (those of small boxes) that the box covers.</summary>
    private CellBox UsedCellsCovering(Vector3 min, Vector3 max)
    {
        Cell(min, out var x0, out var y0, out var z0);
        Cell(max, out var x1, out var y1, out var z1);
        return new CellBox(Math.Max(x0, _minX), Math.Max(y0, _minY), Math.Max(z0, _minZ), Math.Min(x1, _maxX), Math.Min(y1, _maxY), Math.Min(z1, _maxZ));
    }

    private bool Accepts(int a, int b)
    {
        ref readonly var fa = ref _filters[a];
        ref readonly var fb = ref _filters[b];
        return (fa.MeetsLayers & fb.Layer) != 0 && (fa.UsesPairs || fb.UsesPairs);
    }

    private void Cell(Vector3 p, out int x, out int y, out int z)
    {
        x = (int)MathF.Floor(p.X * _inverseCell);
        y = (int)MathF.Floor(p.Y * _inverseCell);
        z = (int)MathF.Floor(p.Z * _inverseCell);
    }

    private static long Pack(int x, int y, int z) =>
        (x & CoordinateMask) | ((y & CoordinateMask) << CoordinateBits) | ((z & CoordinateMask) << (2 * CoordinateBits));

    private static int Hash(long cell)
    {
        var h = (ulong)cell * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 33);
    }

    private readonly record struct CellBox(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
    {
        public long Count => X0 > X1 || Y0 > Y1 || Z0 > Z1 ? 0 : (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);
    }

    /// <summary>What one chunk writes: its pairs, and the scratch of a large box's candidates.</summary>
    private sealed class ChunkState
    {
        public readonly PairBuffer TriggerPairs = new();
        public readonly PairBuffer SolidPairs = new();
        public int[] Candidates = new int[256];
        // The stamp of the last gathering that met each item, so a box covering many cells takes an item once.
        public int[] SeenBy = new int[256];
        public int SeenStamp;

        public void Add(int a, int b, bool trigger) => (trigger ? TriggerPairs : SolidPairs).Add(a, b);

        public void ClearPairs()
        {
            TriggerPairs.Clear();
            SolidPairs.Clear();
        }

        public void EnsurePairRoom(int triggerRoom, int solidRoom)
        {
            TriggerPairs.EnsureCapacity(triggerRoom);
            SolidPairs.EnsureCapacity(solidRoom);
        }

        public void EnsureItems(int count)
        {
            if (Candidates.Length >= count) return;
            var size = BufferRoom.For(count, Candidates.Length);
            Candidates = new int[size];
            SeenBy = new int[size];
            SeenStamp = 0;
        }
    }

    /// <summary>One chunk's range of items and what entering them gave: their entries in item order, the large boxes among them, the cells and layers in use.</summary>
    private sealed class EnteredChunk
    {
        public long[] Cells = new long[256];
        // The hash of each entry's cell, taken as it is entered; its low bits are the entry's bucket.
        public int[] Hashes = new int[256];
        public int[] Items = new int[256];
        // The same entries split by cells' chunk (or, with one cells' chunk, the arrays above), and where each cells' chunk starts.
        public int[] SplitHashes = [];
        public long[] SplitCells = [];
        public int[] SplitItems = [];
        public int[] CellChunkStarts = new int[2];
        public int[] SpareHashes = [];
        public long[] SpareCells = [];
        public int[] SpareItems = [];
        private int _splitBuckets;
        private int _splitCellChunks;
        public int[] Large = new int[16];
        public int EntryCount;
        public int LargeCount;
        public int Next;
        public int End;
        public int MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        public uint Layers, PairableLayers;

        public void Begin(int first, int end)
        {
            Next = first;
            End = end;
            EntryCount = 0;
            LargeCount = 0;
            MinX = MinY = MinZ = int.MaxValue;
            MaxX = MaxY = MaxZ = int.MinValue;
            Layers = PairableLayers = 0;
            SplitFor(0, 0);
            if (Large.Length < end - first) Large = new int[BufferRoom.For(end - first, Large.Length)];
        }

        public void SplitFor(int buckets, int cellChunks) => (_splitBuckets, _splitCellChunks) = (buckets, cellChunks);

        public bool IsSplitFor(int buckets, int cellChunks) => _splitBuckets == buckets && _splitCellChunks == cellChunks;

        public void EnsureSplitRoom(int cellChunks)
        {
            if (CellChunkStarts.Length < cellChunks + 1) CellChunkStarts = new int[Math.Max(cellChunks, StepChunks.Most()) + 1];
            // One cells' chunk takes the entries as they are.
            if (cellChunks == 1 || SpareHashes.Length >= EntryCount) return;
            MakeSpareRoom(BufferRoom.For(EntryCount, SpareHashes.Length));
        }

        public void Grow() => Resize(Cells.Length * 2);

        public void EnsureRoom(int room, int spareRoom)
        {
            if (Cells.Length < room) Resize(room);
            if (SpareHashes.Length < spareRoom) MakeSpareRoom(spareRoom);
        }

        private void Resize(int size)
        {
            Array.Resize(ref Cells, size);
            Array.Resize(ref Hashes, size);
            Array.Resize(ref Items, size);
        }

        private void MakeSpareRoom(int size)
        {
            SpareHashes = new int[size];
            SpareCells = new long[size];
            SpareItems = new int[size];
        }
    }
}
