using System.Globalization;

namespace Palisade.Bench;

public static class Program
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;
    private const int RoundBatches = 20;
    private const int StartupRuns = 10;

    /// <summary>Every benchmark; with the argument "draw", only the drawing ones ("draw FOLDER" keeps the side-by-side frames there as PNGs); with "soak N [seed]", only the soak of N rounds.</summary>
    public static int Main(string[] args)
    {
        if (args is ["draw", .. var shots] && shots.Length <= 1) return Draw(shots.Length == 1 ? shots[0] : null);
        if (args is ["soak", var rounds, ..])
            return SoakCommand.Run(int.Parse(rounds, CultureInfo.InvariantCulture), args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2);
        var cases = new (string Label, Type Behaviour, int Count)[]
        {
            ("10 overriding Update", typeof(CountingBehaviour), 10),
            ("1,000 overriding Update", typeof(CountingBehaviour), 1_000),
            ("10,000 overriding Update", typeof(CountingBehaviour), 10_000),
            ("10,000 overriding nothing", typeof(IdleBehaviour), 10_000),
        };

        StartupTable();

        Console.WriteLine($"Bare loop, headless, fixed 1/60 s frames: median of {MeasuredFrames} frames after at least {WarmUpFrames} warm-up frames and 1 s.");
        Console.WriteLine();
        Console.WriteLine($"{"behaviours",-28} {"median µs/frame",16} {"bytes/frame",12}");
        var allocating = false;
        foreach (var (label, behaviour, count) in cases)
        {
            var m = FrameCostBenchmark.Measure(label, behaviour, count, WarmUpFrames, MeasuredFrames);
            allocating |= m.BytesPerFrame > 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{m.Label,-28} {m.MedianMicroseconds,16:F1} {m.BytesPerFrame,12:F1}"));
        }
        if (allocating) Console.WriteLine("\nThe loop allocates in steady state: the target is 0 bytes per frame.");

        Console.WriteLine();
        Console.WriteLine("Entity tracking: every entity switches its tracked component each frame (rebuild, arrival or departure).");
        Console.WriteLine();
        Console.WriteLine($"{"entities",-28} {"median µs/frame",16} {"bytes/frame",12} {"µs/entity",10}");
        foreach (var count in new[] { 10, 1_000, 10_000 })
        {
            var m = EntityTrackingBenchmark.Measure(count, WarmUpFrames, MeasuredFrames);
            PerItemRow(m, count);
        }

        Console.WriteLine();
        Console.WriteLine($"Battle: enemies walking through the reach of {BattleBenchmark.Defenders} archers and mages that shoot at them.");
        Console.WriteLine("Walking allocates nothing (the last row); the bytes come from the shots and hits themselves.");
        Console.WriteLine();
        Console.WriteLine($"{"enemies",-28} {"median µs/frame",16} {"bytes/frame",12} {"µs/enemy",10}");
        foreach (var (count, defenders) in new[] { (10, BattleBenchmark.Defenders), (100, BattleBenchmark.Defenders), (1_000, BattleBenchmark.Defenders), (2_000, BattleBenchmark.Defenders), (2_000, 0) })
        {
            var m = BattleBenchmark.Measure(count, defenders, WarmUpFrames, MeasuredFrames);
            PerItemRow(m, count);
        }

        Console.WriteLine();
        Console.WriteLine($"Round: the in-round screen over a level, coins dropped at once and flying to the money ({RoundBatches} drops, the frames before any arrives).");
        Console.WriteLine();
        Console.WriteLine($"{"coins",-28} {"median µs/frame",16} {"bytes/frame",12} {"µs/coin",10}");
        foreach (var count in new[] { 10, 100, 1_000 })
        {
            var m = RoundBenchmark.Measure(count, RoundBatches, RoundBatches);
            PerItemRow(m, count);
        }

        Console.WriteLine();
        return Draw(null);
    }

    /// <summary>
    /// First, while the process has run no game code, so the first start-up pays for loading and
    /// compiling it as a launch does; then the median of later ones.
    /// </summary>
    private static void StartupTable()
    {
        Console.WriteLine("Start-up to a lobby taking input: from loading the loading scene to the first frame the lobby's play button would take a press.");
        Console.WriteLine("Net leaves out the waits the game specifies (the loader's two one-tick waits, the 0.5 s under the cover before the lobby), each waiting frame at its measured cost.");
        Console.WriteLine();
        Console.WriteLine($"{"start-up",-28} {"raw ms",10} {"raw frames",11} {"net ms",10} {"net frames",11}");
        StartupRow("first in the process", StartupBenchmark.Measure());
        var later = new StartupBenchmark.Measurement[StartupRuns];
        for (var i = 0; i < later.Length; i++) later[i] = StartupBenchmark.Measure();
        Array.Sort(later, static (a, b) => a.RawMilliseconds.CompareTo(b.RawMilliseconds));
        StartupRow($"median of the next {StartupRuns}", later[later.Length / 2]);
        Console.WriteLine();
    }

    private static void StartupRow(string label, StartupBenchmark.Measurement m) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-28} {m.RawMilliseconds,10:F1} {m.RawFrames,11} {m.NetMilliseconds,10:F1} {m.NetFrames,11}"));

    // Only with a display: under CI's software GL, run the benchmark through xvfb-run.
    private static int Draw(string? shotFolder)
    {
        Console.WriteLine("Draw: the first level crowded with enemies in a 540 × 960 window, at each graphics quality; median ms from the start of the draw to the end of the swap.");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("Skipped: no display (DISPLAY is not set); run the benchmark under xvfb-run.");
            return 0;
        }
        Console.WriteLine();
        Console.WriteLine($"{"quality",-10} {"main camera draws",-24} {"renderers",10} {"median ms/draw",15}");
        foreach (var m in DrawCostBenchmark.MeasureEachQuality(warmUpFrames: 60, measuredFrames: 240))
        {
            var row = m.Row is null ? "(no row)"
                : m.Row.PostProcessEnabled ? m.Row.GeneralDownsample + ", copied" : "to the screen";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{m.Quality,-10} {row,-24} {m.Renderers,10} {m.MedianMilliseconds,15:F2}"));
        }
        Console.WriteLine();
        return BareDrawComparison.Run(shotFolder);
    }

    /// <summary>A row of a table whose last column is the frame's cost shared out over the <paramref name="count"/> things measured.</summary>
    private static void PerItemRow(FrameCostBenchmark.Measurement m, int count) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{m.Label,-28} {m.MedianMicroseconds,16:F1} {m.BytesPerFrame,12:F1} {m.MedianMicroseconds / count,10:F3}"));
}
