using System.Collections;

namespace Zarvic.Utils;

/// <summary>
/// The arguments of one broadcast, read by position, in order with <see cref="Next{T}"/>, or by type.
/// A value: each listener gets its own copy, with the read cursor where it stood when the event was raised.
/// </summary>
public struct EventParams : IEnumerable<object>
{
    public static readonly EventParams Empty = new([]);

    private readonly object[]? m_Args;
    private uint m_CurrentPosition;

    public EventParams(params object[] args)
    {
        m_Args = args ?? [];
        m_CurrentPosition = 0;
    }

    // A pack made with default() holds no arguments rather than failing on every read.
    private readonly object[] Args => m_Args ?? [];

    public readonly object this[int index] => Args[index];

    public static explicit operator object[](EventParams args) => args.Args;

    /// <summary>The argument at <paramref name="index"/> when it is a T; none when it is not, or when there is no such argument (logged).</summary>
    public readonly T? ElementAt<T>(uint index)
    {
        var args = Args;
        if (index < args.Length) return args[index] is T value ? value : default;
        ZarvicLog.LogErrorFormat(BroadcasterLog.IndexOutOfRange, index, args.Length);
        return default;
    }

    /// <summary>The argument at the cursor, as <see cref="ElementAt{T}"/> reads it; the cursor moves on either way.</summary>
    public T? Next<T>()
    {
        var value = ElementAt<T>(m_CurrentPosition);
        m_CurrentPosition++;
        return value;
    }

    public readonly T? FirstOf<T>()
    {
        foreach (var arg in Args)
            if (arg is T value) return value;
        return default;
    }

    public readonly IEnumerator<object> GetEnumerator() => ((IEnumerable<object>)Args).GetEnumerator();

    readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
