using System.Numerics;
using Engine.Threading;

namespace Engine.Physics;

/// <summary>
/// The sort of a crowd's trigger pairs on the worker team. Each chunk packs its slice of the pairs and
/// counts them into buckets by the top bits of the packed number; then each deals its slice to the places
/// every chunk's counts give (a bucket takes the chunks in order); then each bucket is sorted on its own
/// and laid out as pairs. Packed numbers are all different (the place is in them), so the outcome is the
/// one the tracker's sort in one walk gives.
/// </summary>
internal sealed class TriggerPairSort : IChunkWork
{
    private const int BucketBits = 8;
    private const int Buckets = 1 << BucketBits;
    private const int LeastPairsPerChunk = 2048;

    private enum Stage { Count, Deal, Order }

    private Stage _stage;
    private int _count;
    private int _chunks;
    private int _shift;
    private PairPacking _packing;
    private long[] _added = [];
    private long[] _packed = [];
    private long[] _dealt = [];
    private TriggerTracker.Pair[] _pairs = [];
    // Per chunk and bucket: how many the chunk has there, then the next place it deals one to.
    private int[] _places = new int[16 * Buckets];
    private readonly int[] _bucketStarts = new int[Buckets + 1];
    private readonly long[] _bucketCosts = new long[Buckets];
    private int[] _bucketRanges = new int[17];

    /// <summary>Whether so many pairs are worth sorting in chunks: not while the team has no helpers, nor for a small scene.</summary>
    public static bool Suits(int count) => StepChunks.For(count, LeastPairsPerChunk) > 1;

    /// <summary>
    /// Packs <paramref name="added"/> (into <paramref name="packed"/>), sorts and lays the pairs out in <paramref name="pairs"/>,
    /// using <paramref name="dealt"/> as room; the packed numbers are below 2^<paramref name="bits"/>. Returns false, with
    /// <paramref name="pairs"/> untouched, when most pairs fall in one bucket, which one chunk would then sort alone.
    /// </summary>
    public bool Sort(long[] added, long[] packed, long[] dealt, TriggerTracker.Pair[] pairs, int count, PairPacking packing, int bits)
    {
        _count = count;
        _chunks = StepChunks.For(count, LeastPairsPerChunk);
        _shift = Math.Max(0, bits - BucketBits);
        _packing = packing;
        (_added, _packed, _dealt, _pairs) = (added, packed, dealt, pairs);
        if (_places.Length < _chunks * Buckets) _places = new int[Math.Max(_chunks, StepChunks.Most()) * Buckets];
        if (_bucketRanges.Length < _chunks + 1) _bucketRanges = new int[Math.Max(_chunks, StepChunks.Most()) + 1];
        Array.Clear(_places, 0, _chunks * Buckets);
        try
        {
            Run(Stage.Count, _chunks);
            if (PlaceBuckets() > count / 2) return false;
            Run(Stage.Deal, _chunks);
            StepChunks.SplitByCost(_bucketCosts, Buckets, _chunks, _bucketRanges);
            Run(Stage.Order, _chunks);
            return true;
        }
        finally
        {
            (_added, _packed, _dealt, _pairs) = ([], [], [], []);
        }
    }

    public void RunChunk(int chunk)
    {
        switch (_stage)
        {
            case Stage.Count: Count(chunk); break;
            case Stage.Deal: Deal(chunk); break;
            default: Order(chunk); break;
        }
    }

    private void Run(Stage stage, int chunks)
    {
        _stage = stage;
        WorkerTeam.Run(this, chunks);
    }

    private void Count(int chunk)
    {
        var places = _places.AsSpan(chunk * Buckets, Buckets);
        for (int i = SliceStart(chunk), end = SliceStart(chunk + 1); i < end; i++)
        {
            var packed = _packing.Pack(_added[i], i);
            _packed[i] = packed;
            places[Bucket(packed)]++;
        }
    }

    /// <summary>Turns the counts into the places each chunk deals to, bucket after bucket; returns the largest bucket's size.</summary>
    private int PlaceBuckets()
    {
        var place = 0;
        var largest = 0;
        for (var b = 0; b < Buckets; b++)
        {
            _bucketStarts[b] = place;
            for (var c = 0; c < _chunks; c++)
            {
                ref var slot = ref _places[c * Buckets + b];
                var inChunk = slot;
                slot = place;
                place += inChunk;
            }
            var size = place - _bucketStarts[b];
            largest = Math.Max(largest, size);
            _bucketCosts[b] = size == 0 ? 0 : size * (long)(BitOperations.Log2((uint)size) + 1);
        }
        _bucketStarts[Buckets] = place;
        return largest;
    }

    private void Deal(int chunk)
    {
        var places = _places.AsSpan(chunk * Buckets, Buckets);
        for (int i = SliceStart(chunk), end = SliceStart(chunk + 1); i < end; i++)
        {
            var packed = _packed[i];
            _dealt[places[Bucket(packed)]++] = packed;
        }
    }

    private void Order(int chunk)
    {
        for (var b = _bucketRanges[chunk]; b < _bucketRanges[chunk + 1]; b++)
        {
            var start = _bucketStarts[b];
            var end = _bucketStarts[b + 1];
            _dealt.AsSpan(start, end - start).Sort();
            for (var i = start; i < end; i++) _pairs[i] = new TriggerTracker.Pair(_packing.KeyOf(_dealt[i]), _packing.PlaceOf(_dealt[i]));
        }
    }

    private int SliceStart(int chunk) => StepChunks.Start(chunk, _chunks, _count);

    private int Bucket(long packed) => (int)((ulong)packed >> _shift);
}
