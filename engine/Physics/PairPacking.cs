namespace Engine.Physics;

/// <summary>
/// A trigger pair's key (the registration numbers of its colliders, the smaller first) and the place it
/// came at, packed into one number that sorts as the pairs must: the first number less the step's
/// lowest, then the second, then the place in the bits below, so pairs of equal keys keep their order.
/// </summary>
internal readonly struct PairPacking(int lowestA, int bitsB, int placeBits)
{
    private readonly long _maskB = (1L << bitsB) - 1;
    private readonly long _placeMask = (1L << placeBits) - 1;

    public long Pack(long key, int place) => (((((key >> 32) - lowestA) << bitsB) | (uint)key) << placeBits) | (uint)place;

    public long KeyOf(long packed)
    {
        var key = packed >> placeBits;
        return (((key >> bitsB) + lowestA) << 32) | (key & _maskB);
    }

    public int PlaceOf(long packed) => (int)(packed & _placeMask);
}
