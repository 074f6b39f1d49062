using System.Runtime.InteropServices;

namespace Palisade.Desktop;

/// <summary>
/// A connection to the X display, opened before Raylib is touched: Raylib's window library talks X11
/// only, and when it cannot reach the display it crashes the process instead of failing. The window
/// keeps this connection until Raylib has its own, because an X server whose last client leaves
/// resets and refuses the next connection meanwhile.
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private const string X11 = "libX11.so.6";

    private nint _handle;

    private DisplayConnection(nint handle) => _handle = handle;

    /// <summary>
    /// The display's connection, or false with why no window can open. Where the window does not go
    /// through X the connection is null and there is nothing to ask first.
    /// </summary>
    public static bool TryOpen(out DisplayConnection? connection, out string problem)
    {
        connection = null;
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : "no X display found (DISPLAY is not set; under Wayland the window needs XWayland)";
            return false;
        }
        nint handle;
        try { handle = XOpenDisplay(null); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X library ({X11}) could not be loaded ({e.Message})";
            return false;
        }
        if (handle == 0)
        {
            problem = $"the display '{display}' does not answer";
            return false;
        }
        connection = new DisplayConnection(handle);
        return true;
    }

    public void Dispose()
    {
        if (_handle == 0) return;
        XCloseDisplay(_handle);
        _handle = 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
