using Engine.Logging;
using Engine.Loop;

namespace Engine.Platform;

/// <summary>
/// What the game may ask of the application around it. The desktop host fills in the build flags and
/// the link opener; headless the defaults stand and opened links are only recorded.
/// </summary>
public static class Application
{
    /// <summary>The package identifier; store links are built from it.</summary>
    public const string Identifier = "com.palisade.game";

    private static readonly string[] AllowedSchemes = ["https", "market"];
    private static readonly List<string> Opened = new();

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
    }
}
