using System.Globalization;
using Engine.Testing;
using Palisade.Bot;

namespace Palisade.Bench;

/// <summary>
/// "soak N": N headless rounds in one session, archers bought and placed through the event system in
/// every other round, none in the rest; every 100 rounds the lobby's state and the rounds' frame cost.
/// </summary>
internal static class SoakCommand
{
    private const int Every = 100;

    public static int Run(int rounds, int seed)
    {
        Console.WriteLine($"Soak: {rounds:N0} rounds, seed {seed}; the lobby after every {Every}th round, frame cost the mean of those {Every} rounds.");
        Console.WriteLine();
        Console.WriteLine($"{"round",6} {"level",-22} {"heap MB",9} {"objects",8} {"subscriptions",14} {"µs/frame",9}");
        using var runtime = TestRuntime.Start(seed, keepPlainLines: false);
        var frameCost = 0.0;
        foreach (var sample in Palisade.Bot.Soak.Run(runtime, rounds))
        {
            frameCost += sample.MicrosecondsPerFrame;
            if (sample.Round % Every != 0 && sample.Round != rounds) continue;
            var heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{sample.Round,6} {sample.Level,-22} {heap,9:F2} {sample.LiveObjects,8} {sample.OpenSubscriptions,14} {frameCost / ((sample.Round - 1) % Every + 1),9:F1}"));
            frameCost = 0.0;
        }
        var errors = runtime.Logs.Count(e => e.Type is Engine.Logging.LogType.Error or Engine.Logging.LogType.Exception);
        Console.WriteLine(errors == 0 ? "No error or exception logged." : $"{errors} errors or exceptions logged; the first: {runtime.Logs.First(e => e.Type is Engine.Logging.LogType.Error or Engine.Logging.LogType.Exception).Message}");
        return errors == 0 ? 0 : 1;
    }
}
