/*
 * Launches three kinds of process in turn, a bare window, the game in a window and the game
 * headless, and prints how long each takes to its first frame and to the lobby. StartupLaunch.Run
 * does the timing and throws when a process ends without its marks, so the rows rest on complete
 * runs only. The bare window's median is the reference against which the windowed game's ratios
 * are worked out. The goal is only printed beside them: missing it does not change the exit code.
 */
using System.Globalization;
using System.Reflection;

namespace Palisade.Bench;

/// <summary>
/// Start-up as a player sees it: the built game executable launched beside a bare Raylib window
/// process, alternating, each timed from the call that starts it. The first launch of each is left
/// out (it fills the disk cache); the rows are medians of the rest.
/// </summary>
internal static class StartupWindowBenchmark
{
    /// <summary>
    /// Launches that count; the loop makes one more, so 7 means 8 rounds of three processes.
    /// </summary>
    private const int Launches = 7;
    /// <summary>
    /// The highest multiple of the bare window's first frame that the goal text names, for the
    /// first frame and the net lobby time alike.
    /// </summary>
    private const double Goal = 2;

    public static int Run()
    {
        Console.WriteLine("Start-up of the built executable beside a bare Raylib window process (its window, one cleared frame), alternating,");
        Console.WriteLine($"median of {Launches} launches each after one more; from starting the process to its first frame and to the lobby taking input.");
        Console.WriteLine("Net leaves out the waits the game specifies (the loader's two one-tick waits, the 0.5 s under the cover), at the cost of the frames that wait.");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("Skipped: no display (DISPLAY is not set); run the benchmark under xvfb-run.");
            return 0;
        }

        var game = BuiltExecutable();
        var bench = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Bench.exe" : "Bench");
        var data = Directory.CreateTempSubdirectory("palisade-startup-");
        try
        {
            var bare = new List<StartupLaunch.Marks>();
            var window = new List<StartupLaunch.Marks>();
            var headless = new List<StartupLaunch.Marks>();
            // One process of each kind per round, so a slow spell of the machine falls on all
            // three rather than on one row.
            for (var i = 0; i <= Launches; i++)
            {
                var bareRun = StartupLaunch.Run(bench, [BareWindow.Command], expectLobby: false);
                var windowRun = StartupLaunch.Run(game, ["--data-dir", FreshFolder(data, "window", i)], expectLobby: true);
                var headlessRun = StartupLaunch.Run(game, ["--headless", "--data-dir", FreshFolder(data, "headless", i)], expectLobby: true);
                if (i == 0) continue;
                bare.Add(bareRun);
                window.Add(windowRun);
                headless.Add(headlessRun);
            }

            var reference = Median(bare, static m => m.FirstFrameMilliseconds);
            Console.WriteLine();
            Console.WriteLine($"{"process",-28} {"first frame ms",15} {"lobby raw ms",13} {"lobby net ms",13}  goal");
            // The bare process reports no lobby, so those cells stay empty.
            Row("bare Raylib window", reference, null, null, "");
            // The lobby values can be unwrapped because these runs were made with expectLobby set,
            // which throws when the mark is missing. Net is the median of each run's own net time,
            // not the difference of two medians.
            Row("game, window", Median(window, static m => m.FirstFrameMilliseconds), Median(window, static m => m.LobbyMilliseconds!.Value),
                Median(window, static m => m.NetLobbyMilliseconds!.Value), reference);
            Row("game, headless", Median(headless, static m => m.FirstFrameMilliseconds), Median(headless, static m => m.LobbyMilliseconds!.Value),
                Median(headless, static m => m.NetLobbyMilliseconds!.Value), "");
            return 0;
        }
        finally
        {
            // Runs after a failed launch too, so the saved data of the launches does not stay
            // behind.
            data.Delete(recursive: true);
        }
    }

    // The apphost beside the palisade.dll that the desktop project's build recorded.
    private static string BuiltExecutable()
    {
        // Single throws unless exactly one metadata entry has this key.
        var dll = typeof(StartupWindowBenchmark).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PalisadeExecutable").Value!;
        // A null extension drops ".dll" and its dot, which gives the extensionless name used
        // outside Windows.
        return Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
    }

    /// <summary>
    /// Chosen when the last argument is a number: it writes the ratios as goal text and passes that
    /// to the string overload. With a reference of 100 ms, a first frame of 150 ms reads 1.50×.
    /// </summary>
    private static void Row(string label, double firstFrame, double lobbyRaw, double lobbyNet, double reference) =>
        Row(label, firstFrame, lobbyRaw, lobbyNet, string.Create(CultureInfo.InvariantCulture,
            $"first frame ≤ {Goal}× bare: {firstFrame / reference:F2}×; lobby net ≤ {Goal}× bare: {lobbyNet / reference:F2}×"));

    private static void Row(string label, double firstFrame, double? lobbyRaw, double? lobbyNet, string goal) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-28} {firstFrame,15:F1} {Cell(lobbyRaw),13} {Cell(lobbyNet),13}  {goal}"));

    private static string Cell(double? milliseconds) => milliseconds is { } value ? value.ToString("F1", CultureInfo.InvariantCulture) : "";

    // Each launch starts as a first launch does, with no saved data.
    private static string FreshFolder(DirectoryInfo root, string kind, int launch) => root.CreateSubdirectory($"{kind}-{launch}").FullName;

    /// <summary>
    /// Takes the middle of the sorted values: with 7 runs index 3, the fourth smallest. An even
    /// count would give the upper of the two middle values, and an empty list throws.
    /// </summary>
    private static double Median(List<StartupLaunch.Marks> runs, Func<StartupLaunch.Marks, double> value)
    {
        var values = runs.Select(value).Order().ToList();
        return values[values.Count / 2];
    }
}
