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
/// order of one walk over the cells and then the large boxes. In a crowded scene the sort and the
/// comparing run in chunks on the worker team (a range of entries, a range of buckets or of large
/// boxes each), each chunk into its own pairs, joined in chunk order: the same pairs in the same order
/// as one walk. Arrays only grow, so a steady scene allocates nothing.
/// </summary>
internal sealed class BroadPhase : IChunkWork
{
    private const int MaxCellsPerBox = 64;

    // Below these the comparing runs on the calling thread: a chunk should outweigh waking a helper.
    private const int LeastEntriesPerChunk = 1024;
    private const int LeastLargePerChunk = 2;
    private const int LeastItemsToSplitLarge = 512;
    private const int CoordinateBits = 21;
    private const long CoordinateMask = (1L << CoordinateBits) - 1;

    private long[] _entryCell = new long[256];
    private int[] _entryItem = new int[256];
    // The hash of each entry's cell, taken as it is entered; its low bits are the entry's bucket.
    private int[] _entryHash = new int[256];
    private long[] _sortedCell = new long[256];
    private int[] _sortedItem = new int[256];
    // Beside each sorted entry its item's layer bit, and that bit again only if the item uses its pairs,
    // so a cell's neighbours are sifted by layer without looking up their filters.
    private uint[] _sortedLayer = new uint[256];
    private uint[] _sortedPairableLayer = new uint[256];
    private int[] _bucketStart = new int[513];
    private int[] _large = new int[16];
    private bool[] _isLarge = new bool[256];
    // The step's pairs and the queries' scratch, then each chunk's own pairs and scratch: the cells'
    // chunks first, the large boxes' after them.
    private readonly ChunkState _main = new();
    private ChunkState[] _chunkStates = [];
    // The first sorted slot of each cells' chunk, and after the last the end of the entries.
    private int[] _chunkSlots = new int[2];
    private Phase _phase;
    private PairFilter[] _filters = Array.Empty<PairFilter>();
    private Vector3[] _mins = Array.Empty<Vector3>();
    private Vector3[] _maxs = Array.Empty<Vector3>();
    private int _count;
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
        CountBuckets,
        SortAndCompareCells,
        CompareLarge,
    }

    /// <summary>The pairs of the last <see cref="FindPairs"/> in which at least one side is a trigger.</summary>
    public PairBuffer TriggerPairs => _main.TriggerPairs;

    /// <summary>The pairs of the last <see cref="FindPairs"/> of two solid colliders.</summary>
    public PairBuffer SolidPairs => _main.SolidPairs;

    /// <summary>Fills <see cref="TriggerPairs"/> and <see cref="SolidPairs"/> with every pair of overlapping boxes among the first <paramref name="count"/>.</summary>
    public void FindPairs(Vector3[] mins, Vector3[] maxs, PairFilter[] filters, int count, float cellSize)
    {
        _main.ClearPairs();
        _entryCount = 0;
        _largeCount = 0;
        _filters = filters;
        _mins = mins;
        _maxs = maxs;
        _count = count;
        _inverseCell = 1f / cellSize;
        _smallLayers = _smallPairableLayers = 0;
        _minX = _minY = _minZ = int.MaxValue;
        _maxX = _maxY = _maxZ = int.MinValue;
        if (_isLarge.Length < count) _isLarge = new bool[Math.Max(count, _isLarge.Length * 2)];
        _main.EnsureItems(count);
        Array.Clear(_isLarge, 0, count);
        for (var i = 0; i < count; i++) Enter(i, mins[i], maxs[i]);
        SetUpBuckets();
        _cellChunks = StepChunks.For(_entryCount, LeastEntriesPerChunk);
        _largeChunks = count < LeastItemsToSplitLarge ? 1 : StepChunks.For(_largeCount, LeastLargePerChunk);
        EnsureChunkStates(count);
        RunPhase(Phase.CountBuckets, _cellChunks);
        _chunkSlots[0] = 0;
        for (var c = 0; c < _cellChunks; c++) _chunkSlots[c + 1] += _chunkSlots[c];
        RunPhase(Phase.SortAndCompareCells, _cellChunks);
        RunPhase(Phase.CompareLarge, _largeChunks);
        for (var c = 0; c < _cellChunks + _largeChunks; c++)
        {
            _main.TriggerPairs.Append(_chunkStates[c].TriggerPairs);
            _main.SolidPairs.Append(_chunkStates[c].SolidPairs);
        }
    }

    /// <summary>One chunk runs on the calling thread at once; more go to the worker team.</summary>
    private void RunPhase(Phase phase, int chunks)
    {
        _phase = phase;
        WorkerTeam.Run(this, chunks);
    }

    void IChunkWork.RunChunk(int chunk)
    {
        switch (_phase)
        {
            case Phase.CountBuckets:
                _chunkSlots[chunk + 1] = CountBuckets(FirstBucket(chunk), FirstBucket(chunk + 1));
                break;
            case Phase.SortAndCompareCells:
            {
                var state = _chunkStates[chunk];
                state.ClearPairs();
                SortBuckets(FirstBucket(chunk), FirstBucket(chunk + 1), _chunkSlots[chunk]);
                CompareWithinCells(FirstBucket(chunk), FirstBucket(chunk + 1), _chunkSlots[chunk + 1], state);
                break;
            }
            default:
            {
                var state = _chunkStates[_cellChunks + chunk];
                state.ClearPairs();
                CompareLarge(StepChunks.Start(chunk, _largeChunks, _largeCount), StepChunks.Start(chunk + 1, _largeChunks, _largeCount), state);
                break;
            }
        }
    }

    private int FirstBucket(int chunk) => StepChunks.Start(chunk, _cellChunks, _bucketCount);

    private void EnsureChunkStates(int count)
    {
        var chunks = _cellChunks + _largeChunks;
        if (_chunkStates.Length < chunks)
        {
            var states = new ChunkState[chunks];
            Array.Copy(_chunkStates, states, _chunkStates.Length);
            for (var c = _chunkStates.Length; c < chunks; c++) states[c] = new ChunkState();
            _chunkStates = states;
        }
        if (_chunkSlots.Length < _cellChunks + 1) _chunkSlots = new int[_cellChunks + 1];
        for (var c = _cellChunks; c < chunks; c++) _chunkStates[c].EnsureItems(count);
    }

    private void Enter(int item, Vector3 min, Vector3 max)
    {
        Cell(min, out var x0, out var y0, out var z0);
        Cell(max, out var x1, out var y1, out var z1);
        var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCellsPerBox)
        {
            if (_largeCount == _large.Length) Array.Resize(ref _large, _large.Length * 2);
            _large[_largeCount++] = item;
            _isLarge[item] = true;
            return;
        }
        EnsureEntries(_entryCount + (int)cells);
        _smallLayers |= _filters[item].Layer;
        if (_filters[item].UsesPairs) _smallPairableLayers |= _filters[item].Layer;
        _minX = Math.Min(_minX, x0);
        _minY = Math.Min(_minY, y0);
        _minZ = Math.Min(_minZ, z0);
        _maxX = Math.Max(_maxX, x1);
        _maxY = Math.Max(_maxY, y1);
        _maxZ = Math.Max(_maxZ, z1);
        for (var x = x0; x <= x1; x++)
        for (var y = y0; y <= y1; y++)
        for (var z = z0; z <= z1; z++)
        {
            var cell = Pack(x, y, z);
            _entryCell[_entryCount] = cell;
            _entryHash[_entryCount] = Hash(cell);
            _entryItem[_entryCount] = item;
            _entryCount++;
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

    /// <summary>Counts into the starts of buckets <paramref name="first"/> to <paramref name="end"/> − 1 the entries of each; returns their sum.</summary>
    private int CountBuckets(int first, int end)
    {
        Array.Clear(_bucketStart, first, end - first);
        var mask = _bucketCount - 1;
        var total = 0;
        for (var e = 0; e < _entryCount; e++)
        {
            var bucket = _entryHash[e] & mask;
            if ((uint)(bucket - first) >= (uint)(end - first)) continue;
            _bucketStart[bucket]++;
            total++;
        }
        return total;
    }

    /// <summary>Turns the counted buckets into starts from <paramref name="firstSlot"/> on, and puts their entries there in entry order.</summary>
    private void SortBuckets(int first, int end, int firstSlot)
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
        for (var e = 0; e < _entryCount; e++)
        {
            var bucket = _entryHash[e] & mask;
            if ((uint)(bucket - first) >= (uint)(end - first)) continue;
            var to = _bucketStart[bucket]++;
            _sortedCell[to] = _entryCell[e];
            _sortedItem[to] = _entryItem[e];
            ref readonly var filter = ref _filters[_entryItem[e]];
            _sortedLayer[to] = filter.Layer;
            _sortedPairableLayer[to] = filter.UsesPairs ? filter.Layer : 0;
        }
        for (var b = end - 1; b > first; b--) _bucketStart[b] = _bucketStart[b - 1];
        _bucketStart[first] = firstSlot;
    }

    /// <summary>The pairs within buckets <paramref name="firstBucket"/> to <paramref name="endBucket"/> − 1, whose entries end at <paramref name="endSlot"/>.</summary>
    private void CompareWithinCells(int firstBucket, int endBucket, int endSlot, ChunkState state)
    {
        var mins = _mins;
        var maxs = _maxs;
        for (var b = firstBucket; b < endBucket; b++)
        {
            var start = _bucketStart[b];
            // The next chunk's buckets may still be sorting: the last bucket ends where this chunk's entries do.
            var end = b + 1 < endBucket ? _bucketStart[b + 1] : endSlot;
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
        Cell(min, out var x0, out var y0, out var z0);
        Cell(max, out var x1, out var y1, out var z1);
        x0 = Math.Max(x0, _minX);
        y0 = Math.Max(y0, _minY);
        z0 = Math.Max(z0, _minZ);
        x1 = Math.Min(x1, _maxX);
        y1 = Math.Min(y1, _maxY);
        z1 = Math.Min(z1, _maxZ);
        if (x0 > x1 || y0 > y1 || z0 > z1) return found;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) >= count)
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
        for (var x = x0; x <= x1; x++)
        for (var y = y0; y <= y1; y++)
        for (var z = z0; z <= z1; z++)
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

    private bool Accepts(int a, int b)
    {
        ref readonly var fa = ref _filters[a];
        ref readonly var fb = ref _filters[b];
        return (fa.MeetsLayers & fb.Layer) != 0 && (fa.UsesPairs || fb.UsesPairs);
    }

    private void EnsureEntries(int needed)
    {
        if (needed <= _entryCell.Length) return;
        var size = _entryCell.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref _entryCell, size);
        Array.Resize(ref _entryItem, size);
        Array.Resize(ref _entryHash, size);
        _sortedCell = new long[size];
        _sortedItem = new int[size];
        _sortedLayer = new uint[size];
        _sortedPairableLayer = new uint[size];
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

        public void EnsureItems(int count)
        {
            if (Candidates.Length >= count) return;
            var size = Math.Max(count, Candidates.Length * 2);
            Candidates = new int[size];
            SeenBy = new int[size];
            SeenStamp = 0;
        }
    }
}
