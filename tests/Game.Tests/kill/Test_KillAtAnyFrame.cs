using System.Diagnostics;
using Engine.Logging;
using Engine.Objects;
using Engine.Preferences;
using Engine.Testing;
using KillHost;
using Palisade.Bot;
using Xunit.Abstractions;
using Zarvic.Brenholt.Gui;

namespace Game.Tests.Kill;

/// <summary>
/// Runs the kill host (the real game, played by the bot, on a preferences folder) as a child process and
/// kills it without warning at seeded moments, the same folder carried from one run to the next.
/// </summary>
public sealed class Test_KillAtAnyFrame(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 4;
    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void After_each_kill_the_preferences_hold_every_save_reported_and_the_game_restarts_to_the_lobby()
    {
        var seed = Environment.TickCount & 0xFFFF;
        output.WriteLine($"kill seed {seed}");
        var moments = new Random(seed);
        for (var kill = 0; kill < Kills; kill++)
        {
            var (saved, pending, errors) = RunAndKill(seed + kill, writes: moments.Next(1, 16), delayMs: moments.Next(0, 40));
            var context = $"seed {seed}, kill {kill + 1}";
            Assert.True(errors.Count == 0, $"{context}: the host logged {string.Join(" | ", errors)}");
            var onDisk = SaveLine.Of(ReadFile(context));
            Assert.True(onDisk == saved || onDisk == pending, $"{context}: the file holds {onDisk}, the last save reported {saved}");
            Restart(context);
        }
    }

    /// <summary>
    /// Starts the host, lets <paramref name="writes"/> reported saves reach the disk, waits a little
    /// more and kills it: the last state reported saved, the one being written then if any, the errors.
    /// </summary>
    private (string? Saved, string? Pending, List<string> Errors) RunAndKill(int seed, int writes, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "KillHost.dll"), _folder, seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line) lock (lines) lines.Add(line);
        });
        try
        {
            var stop = Stopwatch.StartNew();
            while (Count(lines, SaveLine.Saved) < writes)
            {
                if (process.HasExited || stop.Elapsed > TimeSpan.FromSeconds(30))
                    throw new InvalidOperationException("The host ended or stalled: " + process.StandardError.ReadToEnd());
                Thread.Sleep(1);
            }
            Thread.Sleep(delayMs);
        }
        finally
        {
            // SIGKILL: no handler, no flush, no finally block runs in the host.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        reading.Wait();

        string? saved = null, pending = null;
        foreach (var line in lines)
        {
            if (line.StartsWith(SaveLine.Saving, StringComparison.Ordinal)) pending = line[SaveLine.Saving.Length..];
            else if (line.StartsWith(SaveLine.Saved, StringComparison.Ordinal)) (saved, pending) = (line[SaveLine.Saved.Length..], null);
        }
        return (saved, pending, lines.Where(l => l.StartsWith("error ", StringComparison.Ordinal)).ToList());
    }

    private IReadOnlyDictionary<string, PreferenceValue> ReadFile(string context)
    {
        using var runtime = TestRuntime.Start();
        var store = new JsonFilePreferenceStore(_folder);
        Assert.True(runtime.Logs.Count == 0, $"{context}: reading the file logged {string.Join(" | ", runtime.Logs.Select(l => l.Message))}");
        return store.Entries.ToDictionary();
    }

    /// <summary>The game started again on the folder reaches the lobby and logs no error on the way.</summary>
    private void Restart(string context)
    {
        using var runtime = TestRuntime.Start();
        PlayerPrefs.UseFileStore(_folder);
        RoundBot.Boot(runtime);
        Assert.True(EngineObject.FindFirstObjectByType<LobbyScreen>() is { GameObject.ActiveInHierarchy: true }, $"{context}: no lobby after the restart");
        Assert.DoesNotContain(runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }

    private static int Count(List<string> lines, string prefix)
    {
        lock (lines) return lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
    }

    private static string DotnetHost()
    {
        // The test runner tells its children which host started it; a machine-wide one is the fallback.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
