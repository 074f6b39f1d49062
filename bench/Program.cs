using System.Globalization;

namespace Palisade.Bench;

public static class Program
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;

    public static int Main(string[] args)
    {
        // Drawing needs a display, so it is a run of its own: "draw", or "draw FOLDER" to keep each contender's last frames there.
        if (args is ["draw", .. var shots] && shots.Length <= 1) return DrawBenchmark.Run(shots.Length == 1 ? shots[0] : null);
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
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{m.Label,-28} {m.MedianMicroseconds,16:F1} {m.BytesPerFrame,12:F1} {m.MedianMicroseconds / count,10:F3}"));
        }

        Console.WriteLine();
        Console.WriteLine($"Battle: enemies walking through the reach of {BattleBenchmark.Defenders} archers and mages that shoot at them.");
        Console.WriteLine("Walking allocates nothing (the last row); the bytes come from the shots and hits themselves.");
        Console.WriteLine();
        Console.WriteLine($"{"enemies",-28} {"median µs/frame",16} {"bytes/frame",12} {"µs/enemy",10}");
        foreach (var (count, defenders) in new[] { (10, BattleBenchmark.Defenders), (100, BattleBenchmark.Defenders), (1_000, BattleBenchmark.Defenders), (2_000, BattleBenchmark.Defenders), (2_000, 0) })
        {
            var m = BattleBenchmark.Measure(count, defenders, WarmUpFrames, MeasuredFrames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{m.Label,-28} {m.MedianMicroseconds,16:F1} {m.BytesPerFrame,12:F1} {m.MedianMicroseconds / count,10:F3}"));
        }
        return 0;
    }
}
