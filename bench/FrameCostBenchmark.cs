using System.Diagnostics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;

namespace Palisade.Bench;

/// <summary>
/// Frame cost of the bare loop: a scene of N objects with one behaviour each, stepped headless with a
/// fixed 1/60 s delta. Reports the median time of a frame and the bytes allocated per frame after warm-up.
/// </summary>
internal static class FrameCostBenchmark
{
    private const string SceneName = "Bench";

    /// <summary>Warm-up lasts at least this long as well, so the JIT has promoted the loop to optimised code.</summary>
    private static readonly TimeSpan MinimumWarmUp = TimeSpan.FromSeconds(1);

    public static Measurement Measure(string label, Type behaviour, int count, int warmUpFrames, int measuredFrames) =>
        Measure(label, _ =>
        {
            for (var i = 0; i < count; i++) new GameObject("Bench " + i).AddComponent(behaviour);
        }, warmUpFrames, measuredFrames);

    /// <summary>
    /// The same measurement over a scene of any shape; <paramref name="measuring"/> is told when the
    /// measured frames begin, and <paramref name="measured"/> gets the runtime when they have ended.
    /// </summary>
    public static Measurement Measure(string label, Action<Scene> build, int warmUpFrames, int measuredFrames, Action? measuring = null,
        Action<TestRuntime>? measured = null)
    {
        // Each row starts from a compacted heap: otherwise its objects are promoted into the holes the
        // rows before it left, scattered, and a row measures the rows before it as well as itself.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var runtime = TestRuntime.Start();
        SceneManager.RegisterScene(SceneName, build);
        runtime.LoadScene(SceneName);
        var warmUp = Stopwatch.StartNew();
        for (var frame = 0; frame < warmUpFrames || warmUp.Elapsed < MinimumWarmUp; frame++) runtime.Step();

        var ticks = new long[measuredFrames];
        measuring?.Invoke();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        measured?.Invoke(runtime);

        Array.Sort(ticks);
        var medianMicroseconds = ticks[measuredFrames / 2] * 1_000_000.0 / Stopwatch.Frequency;
        return new Measurement(label, medianMicroseconds, allocated / (double)measuredFrames);
    }

    public readonly record struct Measurement(string Label, double MedianMicroseconds, double BytesPerFrame);
}
