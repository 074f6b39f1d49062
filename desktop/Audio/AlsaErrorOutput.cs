using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Palisade.Desktop.Audio;

/// <summary>
/// The sound library's own error printing. Without a sound card ALSA prints a few dozen lines while
/// Raylib probes its devices; the host says it once in its own words, so ALSA's are dropped.
/// </summary>
internal static unsafe partial class AlsaErrorOutput
{
    // The soname the audio back-end loads, so the handler lands in the same library instance.
    private const string Alsa = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: it has nothing to print either.
        }
    }

    // ALSA declares the handler variadic; the fixed arguments arrive exactly as in a plain call.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(Alsa, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
