/*
 * Picks benchmarks from the command line, runs them and prints their results as fixed-width
 * console tables. Main matches the arguments against a few patterns and runs the whole set when
 * none fits. The timing is done by the benchmark classes; the methods here choose the cases and
 * frame counts, then divide, compare and format what comes back. Two orders matter: the start-up
 * table has to come before anything else that runs game code in the process, and the bare loop
 * before the battle, whose rows are divided by its result. That result travels as a return value
 * and an argument, not through shared state.
 */
using System.Globalization;

namespace Palisade.Bench;

public static class Program
{
    /// <summary>
    /// A minimum: the measuring loop goes on warming up until both this many frames and one second
    /// have passed.
    /// </summary>
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;
    private const int BattleWarmUpFrames = 600;
    private const int BattleMeasuredFrames = 600;
    /// <summary>
    /// Upper limit for the battle of 2,000 immortal enemies with shooters, in multiples of the bare
    /// loop's reference row.
    /// </summary>
    private const double BareLoopGoal = 45;
    /// <summary>
    /// The 10,000-enemy row has five times the enemies of the 2,000 row, so a ratio of 5 is cost
    /// growing linearly with the count.
    /// </summary>
    private const double LinearGoal = 5;
    private const int RoundBatches = 20;
    private const int StartupRuns = 10;

    /// <summary>
    /// Every benchmark; with the argument "draw", only the drawing ones ("draw FOLDER" keeps the
    /// side-by-side frames there as PNGs); with "soak N [seed]", only the soak of N rounds; with
    /// "battle", only the bare loop's reference row and the battle ("battle N": its rows of N enemies);
    /// with "startup", only the start-up in-process and the launches of the built executable beside a bare window's.
    /// </summary>
    public static int Main(string[] args)
    {
        // Matches only when the command is the sole argument, and is tested first so that this
        // mode prints and measures nothing else.
        if (args is [BareWindow.Command]) return BareWindow.Run();
        if (args is ["startup"])
        {
            StartupTable();
            return StartupWindowBenchmark.Run();
        }
        // A second argument after "draw" is the folder; with more than one the pattern fails and
        // the full run starts instead.
        if (args is ["draw", .. var shots] && shots.Length <= 1) return Draw(shots.Length == 1 ? shots[0] : null);
        // Needs at least the round count; the seed is 2 when none is given.
        if (args is ["soak", var rounds, ..])
            return SoakCommand.Run(int.Parse(rounds, CultureInfo.InvariantCulture), args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2);
        if (args is ["battle", .. var only])
        {
            // The argument is evaluated first, so the reference row is measured and printed above
            // the battle table that refers to it.
            Battle(BareLoop(referenceOnly: true), only.Length == 1 ? int.Parse(only[0], CultureInfo.InvariantCulture) : null);
            return 0;
        }

        StartupTable();
        StartupWindowBenchmark.Run();
        Console.WriteLine();
        var reference = BareLoop(referenceOnly: false);
        EntityTracking();
        Battle(reference, null);
        Round();
        Console.WriteLine();
        return Draw(null);
    }

    /// <summary>The bare loop's rows; returns the 10,000-behaviour row, the battle's unit of cost.</summary>
    private static double BareLoop(bool referenceOnly)
    {
        var cases = new (string Label, Type Behaviour, int Count)[]
        {
            ("10 overriding Update", typeof(CountingBehaviour), 10),
            ("1,000 overriding Update", typeof(CountingBehaviour), 1_000),
            ("10,000 overriding Update", typeof(CountingBehaviour), 10_000),
            ("10,000 overriding nothing", typeof(IdleBehaviour), 10_000),
        };

        Console.WriteLine($"Bare loop, headless, fixed 1/60 s frames: median of {MeasuredFrames} frames after at least {WarmUpFrames} warm-up frames and 1 s.");
        Console.WriteLine();
        Console.WriteLine($"{"behaviours",-28} {"median µs/frame",16} {"bytes/frame",12}");
        var allocating = false;
        var reference = 0.0;
        foreach (var (label, behaviour, count) in cases)
        {
            // Both conditions are needed, because two cases have 10,000 behaviours and only the
            // one overriding Update is the unit of cost.
            var isReference = count == 10_000 && behaviour == typeof(CountingBehaviour);
            if (referenceOnly && !isReference) continue;
            var m = FrameCostBenchmark.Measure(label, behaviour, count, WarmUpFrames, MeasuredFrames);
            // Stays true once any row has allocated, so the notice appears once, below the
            // finished table.
            allocating |= m.BytesPerFrame > 0;
            if (isReference) reference = m.MedianMicroseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{m.Label,-28} {m.MedianMicroseconds,16:F1} {m.BytesPerFrame,12:F1}"));
        }
        if (allocating) Console.WriteLine("\nThe loop allocates in steady state: the target is 0 bytes per frame.");
        return reference;
    }

    private static void EntityTracking()
    {
        Console.WriteLine();
        Console.WriteLine("Entity tracking: every entity switches its tracked component each frame (rebuild, arrival or departure).");
        Console.WriteLine();
        Console.WriteLine($"{"entities",-28} {"median µs/frame",16} {"bytes/frame",12} {"µs/entity",10}");
        foreach (var count in new[] { 10, 1_000, 10_000 })
        {
            var m = EntityTrackingBenchmark.Measure(count, WarmUpFrames, MeasuredFrames);
            PerItemRow(m, count);
        }
    }

    private static void Battle(double reference, int? onlyCount)
    {
        Console.WriteLine();
        Console.WriteLine($"Battle: enemies {BattleField.Spacing} apart on a closed road, one shooter (archer or mage) per {BattleField.EnemiesPerShooter} enemies;");
        Console.WriteLine($"median of {BattleMeasuredFrames} frames after {BattleWarmUpFrames}. \"× bare\" is the frame over the bare loop's 10,000-behaviour row above.");
        Console.WriteLine();
        Console.WriteLine($"{"enemies",-36} {"µs/frame",10} {"µs/enemy",9} {"bytes/frame",12} {"× bare",8}  goal");
        // The 2,000 row with shooters has to stay ahead of the 10,000 row, which is compared with
        // it. The last two rows repeat 2,000 enemies with one flag changed each: no shooters, then
        // enemies that can die.
        var rows = new (int Count, bool Shooters, bool Mortal)[]
        {
            (100, true, false), (1_000, true, false), (2_000, true, false), (5_000, true, false), (10_000, true, false),
            (2_000, false, false), (2_000, true, true),
        };
        // Null until the 2,000 row has run. When the filter leaves only 10,000, it stays null and
        // that row prints no linear goal.
        double? cost2000 = null;
        foreach (var (count, shooters, mortal) in rows)
        {
            // A count that is not in the table leaves just the headings.
            if (onlyCount is { } only && only != count) continue;
            var result = BattleBenchmark.Measure(count, shooters, mortal, BattleWarmUpFrames, BattleMeasuredFrames);
            var m = result.Frame;
            var goal = "";
            if (count == 2_000 && shooters && !mortal)
            {
                cost2000 = m.MedianMicroseconds;
                // The last figure is the share of the limit used, so 1 or less meets the goal.
                // With a reference of 100 µs and a frame of 3,600 µs, the frame is 36× bare and 36
                // / 45 prints as 0.80.
                goal = Invariant($"≤ {BareLoopGoal}× bare: {m.MedianMicroseconds / reference / BareLoopGoal:F2} of it");
            }
            else if (count == 10_000 && cost2000 is { } two)
            {
                // If the 2,000 row took 3,600 µs and this one 19,800 µs, it prints 5.50× and 1.10
                // of the limit, so the goal is missed.
                goal = Invariant($"≤ {LinearGoal}× the 2,000 row: {m.MedianMicroseconds / two:F2}×, {m.MedianMicroseconds / two / LinearGoal:F2} of it");
            }
            // The mortal row is exempt from the zero-byte goal; its allocations are broken down
            // per death instead.
            if (!mortal && m.BytesPerFrame > 0) goal += (goal.Length > 0 ? "; " : "") + "0 bytes/frame: not met";
            Console.WriteLine(Invariant(
                $"{m.Label,-36} {m.MedianMicroseconds,10:F1} {m.MedianMicroseconds / count,9:F3} {m.BytesPerFrame,12:F1} {m.MedianMicroseconds / reference,8:F1}  {goal}"));
            if (mortal) PrintDeaths(result);
        }
    }

    private static void PrintDeaths(BattleBenchmark.Result result)
    {
        // The figures below divide by the deaths, and in floating point a zero would print
        // infinities or NaN rather than throw.
        if (result.Deaths == 0)
        {
            Console.WriteLine("  no enemy died while measured");
            return;
        }
        // Turns the per-frame average back into a total, so this must be the same frame count
        // Battle measured with.
        var total = result.Frame.BytesPerFrame * BattleMeasuredFrames;
        var perDeath = total / result.Deaths;
        var newEnemy = (double)result.SpawnBytes / result.Deaths;
        // Spawn bytes are a total and were shared out above, while the first-frame and coin
        // figures are already per piece. For example, 6,000 bytes per death less 4,000, 1,200 and
        // 300 leaves 500, printed as 8% of a death.
        var rest = perDeath - newEnemy - result.FirstFrameBytes - result.CoinBytes;
        Console.WriteLine(Invariant(
            $"  {result.Deaths} deaths: {perDeath:F0} bytes each: the new enemy {newEnemy:F0} and {result.FirstFrameBytes} in its first frame (start, registration, first pose),"));
        Console.WriteLine(Invariant(
            $"  a new coin {result.CoinBytes} (its pool is empty), the rest {rest:F0} (goal: 0, {rest / perDeath:P0} of a death)"));
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is known; a plain string
    /// would already carry the current culture's separators.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static void Round()
    {
        Console.WriteLine();
        Console.WriteLine($"Round: the in-round screen over a level, coins dropped at once and flying to the money ({RoundBatches} drops, the frames before any arrives).");
        Console.WriteLine();
        Console.WriteLine($"{"coins",-28} {"median µs/frame",16} {"bytes/frame",12} {"µs/coin",10}");
        foreach (var count in new[] { 10, 100, 1_000 })
        {
            var m = RoundBenchmark.Measure(count, RoundBatches, RoundBatches);
            PerItemRow(m, count);
        }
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
        // Sorts whole measurements by raw time, so the row printed is one real run, the sixth
        // fastest of ten. Its net figures belong to that run and are not a median of their own.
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
        // An empty variable counts as no display. Returning 0 lets a full run without a display
        // still end successfully, with the bare comparison skipped too.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("Skipped: no display (DISPLAY is not set); run the benchmark under xvfb-run.");
            return 0;
        }
        Console.WriteLine();
        Console.WriteLine($"{"quality",-10} {"main camera draws",-24} {"renderers",10} {"median ms/draw",15}");
        // The method is an iterator: its window opens when the loop asks for the first row, after
        // which a whole pass over the qualities runs before anything prints. The window closes as
        // the loop ends, before the comparison below starts.
        foreach (var m in DrawCostBenchmark.MeasureEachQuality(warmUpFrames: 60, measuredFrames: 240))
        {
            // The row is null when the scene yielded no quality data; the timing is still printed.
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
