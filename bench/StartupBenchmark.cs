using System.Diagnostics;
using Engine.Input;
using Engine.Scenes;
using Engine.Testing;
using Palisade.Content;
using Palisade.Desktop;
using Zarvic.Brenholt.AppCore;

namespace Palisade.Bench;

/// <summary>
/// Start-up in-process, headless with fixed 1/60 s frames: from the call that loads the loading scene
/// to the end of the first frame after which the lobby takes input. Raw is all of it; net leaves out
/// the waits the game specifies (see <see cref="StartupFrames"/>).
/// </summary>
internal static class StartupBenchmark
{
    private const int FrameLimit = 600;

    public readonly record struct Measurement(double RawMilliseconds, int RawFrames, double NetMilliseconds, int NetFrames);

    public static Measurement Measure()
    {
        using var runtime = TestRuntime.Start();
        TestRuntime.UseLoopContext();
        GameScenes.Register();
        Input.Simulate();
        var frames = new StartupFrames();

        var start = Stopwatch.GetTimestamp();
        SceneManager.LoadSceneAsync(AppConsts.Loading);
        var loadCall = Stopwatch.GetTimestamp() - start;
        bool lobby;
        do
        {
            if (frames.Count == FrameLimit) throw new TimeoutException($"The lobby took no press within {FrameLimit} frames.");
            var before = Stopwatch.GetTimestamp();
            runtime.Step();
            lobby = frames.Add(Stopwatch.GetTimestamp() - before);
        }
        while (!lobby);

        var elapsed = loadCall + frames.Total;
        var waitFrames = StartupFrames.WaitFrames(runtime.FrameDelta);
        var waits = waitFrames * frames.MedianWaitingFrame();
        return new Measurement(StartupFrames.Milliseconds(elapsed), frames.Count, StartupFrames.Milliseconds(elapsed - waits), frames.Count - waitFrames);
    }
}
