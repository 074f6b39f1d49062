using System.Diagnostics;
using Engine.Loop;
using Engine.Objects;
using Engine.Preferences;
using PrefsProbe;

// Usage: PrefsProbe <data folder>. Every frame writes its number to the preference "frame" from an
// Update; once the frame is complete (and so flushed) the number is printed. Runs until killed, or
// gives up after 60 real seconds so a failed test never leaves it behind.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsProbe <data folder>");
    return 2;
}

PlayerPrefs.UseFileStore(args[0]);
EngineLoop.Boot();
new GameObject("Counter").AddComponent<FrameCounter>();

var limit = Stopwatch.StartNew();
while (limit.Elapsed < TimeSpan.FromSeconds(60))
{
    EngineLoop.Step(1.0 / 60.0);
    Console.WriteLine(Engine.Timing.Time.FrameCount);
}
EngineLoop.Shutdown();
return 0;
