using System.Diagnostics.CodeAnalysis;
using Engine.Logging;
using Engine.Loop;

namespace Engine.Platform;

/// <summary>
/// What the game may ask of the application around it. The desktop host fills in the build flags and
/// the link opener and writes requested screenshots; headless the defaults stand, and opened links and
/// screenshot requests are only recorded.
/// </summary>
public static class Application
{
    /// <summary>The package identifier; store links are built from it.</summary>
    public const string Identifier = "com.palisade.game";

    private static readonly string[] AllowedSchemes = ["https", "market"];
    private static readonly List<string> Opened = new();
    private static readonly List<string> Screenshots = new();
    private static readonly Queue<string> PendingScreenshots = new();

    static Application() => Runtime.RegisterReset(ResetStatics);

    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>Frames per second the host aims for; -1 leaves it to the host's own default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>True from the loop's boot until its shutdown.</summary>
    public static bool IsPlaying => EngineLoop.IsRunning && !EngineLoop.IsShutDown;

    /// <summary>Opens an accepted link in the system; set by the desktop host. Without one, links are only recorded.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>Every link that was accepted for opening, oldest first.</summary>
    public static IReadOnlyList<string> OpenedUrls => Opened;

    /// <summary>True when a host writes requested screenshots once the frame is drawn; set by the window.</summary>
    public static bool HostCapturesScreenshots { get; set; }

    /// <summary>Every screenshot asked for, as full paths, oldest first, whether or not a host wrote it.</summary>
    public static IReadOnlyList<string> ScreenshotRequests => Screenshots;

    /// <summary>True while the host has the game in the background (the window minimised).</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Asks the loop to end after the current frame; the host then runs the quit handlers.</summary>
    public static void Quit() => EngineLoop.RequestQuit();

    /// <summary>
    /// Opens a web or store page. Only absolute https:// and market:// links are passed on: the game
    /// builds these itself, and anything else (files, scripts, other programs' schemes) must never
    /// reach the system's opener.
    /// </summary>
    public static void OpenURL(string? url)
    {
        if (!IsAllowed(url))
        {
            Debug.LogError($"OpenURL refused \"{url}\": only https:// and market:// links are opened.");
            return;
        }
        Opened.Add(url!);
        var opener = UrlOpener;
        if (opener is null) return;
        try { opener(url!); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>
    /// Asks for a PNG of this frame at <paramref name="path"/> (relative to the working folder when not
    /// full). The picture can only be taken once the frame is drawn, so the window writes it at the end of
    /// the frame's draw; without a window the request is logged and recorded.
    /// </summary>
    public static void CaptureScreenshot(string path)
    {
        string fullPath;
        try { fullPath = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Debug.LogError($"CaptureScreenshot refused \"{path}\": {e.Message}");
            return;
        }
        Screenshots.Add(fullPath);
        if (HostCapturesScreenshots) PendingScreenshots.Enqueue(fullPath);
        else Debug.Log($"Screenshot {fullPath} requested; there is no window to capture.");
    }

    /// <summary>
    /// The host reports whether the game is in the background; every change, and only a change, reaches
    /// OnApplicationPause of the live behaviours. The loop keeps running either way.
    /// </summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        EngineLoop.RaiseApplicationPause(paused);
    }

    /// <summary>The host takes the next screenshot still to be written, oldest first.</summary>
    public static bool TryTakeScreenshotRequest([NotNullWhen(true)] out string? path) => PendingScreenshots.TryDequeue(out path);

    private static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        // Whitespace or control characters have no place in a link the game builds; they only smuggle arguments.
        foreach (var c in url)
            if (c <= ' ' || c == '\u007f') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        var separator = url.IndexOf("://", StringComparison.Ordinal);
        if (separator <= 0 || uri.Host.Length == 0) return false;
        foreach (var scheme in AllowedSchemes)
            if (string.Equals(uri.Scheme, scheme, StringComparison.Ordinal) && separator == scheme.Length) return true;
        return false;
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsIOS()) return RuntimePlatform.IOS;
        if (OperatingSystem.IsWindows()) return RuntimePlatform.Windows;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.MacOS;
        return RuntimePlatform.Linux;
    }

    private static void ResetStatics()
    {
        Platform = DetectPlatform();
        IsDevelopmentBuild = false;
        TargetFrameRate = -1;
        UrlOpener = null;
        Opened.Clear();
        HostCapturesScreenshots = false;
        Screenshots.Clear();
        PendingScreenshots.Clear();
        IsPaused = false;
    }
}
