using System.Diagnostics;
using Engine.Logging;
using Engine.Preferences;
using Engine.Testing;
using PrefsProbe;

namespace Engine.Tests.Preferences;

/// <summary>
/// Runs the probe (a game loop that writes its frame number into a preference every frame and prints
/// it once the frame is complete) as a child process and kills it without warning.
/// </summary>
public sealed class Test_PreferencesSurviveKill : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly TemporaryFolder _folder = new();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(40)]
    public void A_killed_game_loses_nothing_set_before_its_last_completed_frame(int framesBeforeKill)
    {
        var lastCompleted = RunProbeAndKill(framesBeforeKill);

        var store = new JsonFilePreferenceStore(_folder.Path);

        Assert.DoesNotContain(_runtime.Logs, l => l.Type == LogType.Error);
        Assert.True(store.TryGet(FrameCounter.Key, out var value));
        Assert.Equal(PreferenceKind.Int, value.Kind);
        Assert.True(value.IntValue >= lastCompleted, $"the file holds frame {value.IntValue}, but frame {lastCompleted} had completed");
    }

    /// <summary>Starts the probe, reads the frame numbers it reports and kills it right after the given count.</summary>
    private int RunProbeAndKill(int frames)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "PrefsProbe.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(_folder.Path);

        using var process = Process.Start(start)!;
        var last = 0;
        try
        {
            for (var read = 0; read < frames; read++)
            {
                var line = process.StandardOutput.ReadLine()
                    ?? throw new InvalidOperationException("The probe ended early: " + process.StandardError.ReadToEnd());
                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // Process.Kill sends SIGKILL: no handler, no flush, no finally block runs in the probe.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return last;
    }

    private static string DotnetHost()
    {
        // The test runner tells its children which host started it; a machine-wide one is the fallback.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
