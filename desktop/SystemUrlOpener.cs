using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Engine.Logging;

namespace Palisade.Desktop;

/// <summary>
/// Hands the game's own web links to the desktop's browser. The engine has already refused anything
/// but https and store links; store links have no handler on a desktop, so they are only logged.
/// The link goes as one argument, never through a shell.
/// </summary>
internal static class SystemUrlOpener
{
    public static void Open(string url)
    {
        if (!url.StartsWith("https://", StringComparison.Ordinal))
        {
            Debug.Log($"No store app on this platform to open {url}");
            return;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Couldn't open {url}: {e.Message}");
        }
    }
}
