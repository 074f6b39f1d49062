using System.Diagnostics;
using System.Globalization;
using Palisade.Desktop;

namespace Palisade.Bench;

/// <summary>
/// One launched process timed from the call that starts it to the arrival of its start-up marks on
/// standard output (see <see cref="StartupMarks"/>).
/// </summary>
internal static class StartupLaunch
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <param name="FirstFrameMilliseconds">Process start to the first frame drawn (or stepped, headless).</param>
    /// <param name="LobbyMilliseconds">Process start to the lobby taking input; null for a process that reports only a frame.</param>
    /// <param name="WaitMilliseconds">What the game's own waits took of that.</param>
    public readonly record struct Marks(double FirstFrameMilliseconds, double? LobbyMilliseconds, double WaitMilliseconds)
    {
        public double? NetLobbyMilliseconds => LobbyMilliseconds - WaitMilliseconds;
    }

    public static Marks Run(string executable, IEnumerable<string> arguments, bool expectLobby)
    {
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        info.Environment[StartupMarks.Variable] = "1";

        var errors = new List<string>();
        var start = Stopwatch.GetTimestamp();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{executable} did not start.");
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (errors) errors.Add(line); };
        process.BeginErrorReadLine();
        // A run that hangs is ended, and then reported for lacking its marks.
        using var watchdog = new Timer(_ => process.Kill(entireProcessTree: true), null, Limit, Timeout.InfiniteTimeSpan);

        double? firstFrame = null, lobby = null;
        var waits = 0.0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var at = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (line == StartupMarks.FirstFrameLine) firstFrame ??= at;
            else if (line.StartsWith(StartupMarks.LobbyLine, StringComparison.Ordinal))
            {
                lobby = at;
                waits = double.Parse(line.AsSpan(StartupMarks.LobbyLine.Length), NumberStyles.Float, CultureInfo.InvariantCulture);
            }
        }
        process.WaitForExit();

        if (firstFrame is null || (expectLobby && lobby is null))
        {
            lock (errors)
                throw new InvalidOperationException(
                    $"{Path.GetFileName(executable)} {string.Join(' ', info.ArgumentList)} ended (code {process.ExitCode}) without its start-up marks:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
        }
        return new Marks(firstFrame.Value, lobby, waits);
    }
}
