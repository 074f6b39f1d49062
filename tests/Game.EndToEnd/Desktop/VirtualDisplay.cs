using System.Diagnostics;

namespace Game.EndToEnd.Desktop;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY, else a private Xvfb started for the
/// run when Xvfb is installed, so `dotnet test` alone runs the window tests.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process? _server;

    public VirtualDisplay()
    {
        var given = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(given))
        {
            Name = given;
            return;
        }
        if (XvfbPath is not { } xvfb) return;

        // -displayfd picks a free display number and writes it once the server takes connections.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(number))
            throw new InvalidOperationException($"Xvfb exited without a display (exit code {(_server.HasExited ? _server.ExitCode : -1)}).");
        Name = ":" + number.Trim();
    }

    /// <summary>The display to run the game on; null when there is none and none could be started.</summary>
    public string? Name { get; }

    /// <summary>Whether a window test can get a display here, before any is started.</summary>
    public static bool CanProvide => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath is not null;

    private static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "Xvfb"))
            .FirstOrDefault(File.Exists);

    /// <summary>The child environment that puts the game on this display.</summary>
    public IReadOnlyDictionary<string, string?> ChildEnvironment
    {
        get
        {
            Assert.True(Name is not null, "No display: DISPLAY is not set and Xvfb is not installed (under CI=true the window tests must run).");
            return new Dictionary<string, string?> { ["DISPLAY"] = Name };
        }
    }

    public void Dispose()
    {
        if (_server is null) return;
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
