namespace Engine.Physics;

/// <summary>Pairs of item numbers side by side, refilled every step; the arrays only grow, so a steady scene allocates nothing.</summary>
internal sealed class PairBuffer
{
    public int[] A { get; private set; } = new int[256];
    public int[] B { get; private set; } = new int[256];
    public int Count { get; private set; }

    public int Capacity => A.Length;

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="capacity"/> pairs ahead of need.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > A.Length) Grow(capacity);
    }

    public void Add(int a, int b)
    {
        if (Count == A.Length) Grow(Count + 1);
        A[Count] = a;
        B[Count] = b;
        Count++;
    }

    /// <summary>Adds the pairs of <paramref name="other"/> after these, in their order.</summary>
    public void Append(PairBuffer other)
    {
        if (Count + other.Count > A.Length) Grow(Count + other.Count);
        Array.Copy(other.A, 0, A, Count, other.Count);
        Array.Copy(other.B, 0, B, Count, other.Count);
        Count += other.Count;
    }

    private void Grow(int needed)
    {
        var size = A.Length;
        while (size < needed) size *= 2;
        var a = A;
        var b = B;
        Array.Resize(ref a, size);
        Array.Resize(ref b, size);
        A = a;
        B = b;
    }
}
