using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Objects;

/// <summary>
/// Asks the processor to start loading an object's memory before it is read. Only a hint: it reads and
/// changes nothing, an object the collector has moved since costs only a wasted load, and where the
/// processor has no such instruction it does nothing.
/// </summary>
internal static class MemoryPrefetch
{
    private const int LineBytes = 64;

    // An array's elements follow its method table pointer and its length.
    private static readonly int ArrayHeaderBytes = 2 * IntPtr.Size;

    /// <summary>The cache lines holding the first <paramref name="bytes"/> bytes of <paramref name="obj"/>.</summary>
    public static unsafe void Object(object? obj, int bytes)
    {
        if (obj is null || !Sse.IsSupported) return;
        var address = Unsafe.As<object, nint>(ref obj);
        for (var line = address & -LineBytes; line < address + bytes; line += LineBytes) Sse.Prefetch0((void*)line);
    }

    /// <summary>The cache line holding the start of one element of an array.</summary>
    public static unsafe void Element<T>(T[] array, int index)
    {
        if (!Sse.IsSupported || (uint)index >= (uint)array.Length) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index)));
    }

    /// <summary>The cache lines holding <paramref name="array"/> and all its elements.</summary>
    public static void Array<T>(T[] array) => Object(array, ArrayHeaderBytes + array.Length * Unsafe.SizeOf<T>());
}
