using System.Diagnostics;
using Engine.Input;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Palisade.Content;
using Tandrel.Common.Modules;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Palisade.Bench;

/// <summary>
/// Start-up in-process, headless with fixed 1/60 s frames: from the call that loads the loading scene
/// to the end of the first frame after which a press on the lobby's play button would start a round
/// (the pointer at its middle reaches it, it takes input and its binding is made). Raw is all of it;
/// net leaves out the waits the game specifies: the loader's two one-tick waits (a frame each) and
/// the start-up's 0.5 s under the cover before the lobby (the loader's own 0.5 s fade runs alongside),
/// each of those frames charged at the median cost of the frames that only wait out the cover.
/// </summary>
internal static class StartupBenchmark
{
    private const int TickWaits = 2;
    private const double CoverSeconds = 0.5;
    private const int FrameLimit = 600;

    public readonly record struct Measurement(double RawMilliseconds, int RawFrames, double NetMilliseconds, int NetFrames);

    public static Measurement Measure()
    {
        using var runtime = TestRuntime.Start();
        TestRuntime.UseLoopContext();
        GameScenes.Register();
        Input.Simulate();
        var frames = new List<long>();
        var initializedAfter = -1;

        var start = Stopwatch.GetTimestamp();
        SceneManager.LoadSceneAsync(AppConsts.Loading);
        var elapsed = Stopwatch.GetTimestamp() - start;
        do
        {
            if (frames.Count == FrameLimit) throw new TimeoutException($"The lobby took no press within {FrameLimit} frames.");
            var before = Stopwatch.GetTimestamp();
            runtime.Step();
            frames.Add(Stopwatch.GetTimestamp() - before);
            if (initializedAfter < 0 && AppCore.AppInitialized.Value) initializedAfter = frames.Count;
        }
        while (!PlayTakesPress());
        foreach (var frame in frames) elapsed += frame;

        // Between the frame that reported the game initialized and the one that showed the lobby, the game only waits.
        var waiting = frames.GetRange(initializedAfter, frames.Count - 1 - initializedAfter);
        waiting.Sort();
        var waitFrame = waiting.Count > 0 ? waiting[waiting.Count / 2] : 0;
        var waitFrames = TickWaits + (int)Math.Round(CoverSeconds / runtime.FrameDelta);
        return new Measurement(Milliseconds(elapsed), frames.Count, Milliseconds(elapsed - waitFrames * waitFrame), frames.Count - waitFrames);
    }

    private static bool PlayTakesPress() =>
        Modules.All.Resolve<CGUI>()?.GuiManager.Value?.TryGet<LobbyScreen>() is { playBtn: { } play }
        && EventSystem.WouldClick(play) && play.OnClick.ListenerCount > 0;

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
