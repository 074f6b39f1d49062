using System.Diagnostics;
using Engine.UI;
using Tandrel.Common.Modules;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Palisade.Desktop;

/// <summary>
/// The frames of a start-up, up to the first after which a press on the lobby's play button would start
/// a round (the pointer at its middle reaches it, it takes input and its binding is made), and how much
/// of that time the game spends in waits it specifies: the loader's two one-tick waits (a frame each)
/// and the 0.5 s under the cover before the lobby (the loader's own 0.5 s fade runs alongside), each of
/// those frames charged at the median cost of the frames between the game reporting itself initialized
/// and the lobby, which only wait out the cover.
/// </summary>
internal sealed class StartupFrames
{
    private const int TickWaits = 2;
    private const double CoverSeconds = 0.5;

    private readonly List<long> _frames = new();
    private int _initializedAfter = -1;

    public int Count => _frames.Count;

    /// <summary>Stopwatch ticks of every frame added.</summary>
    public long Total { get; private set; }

    /// <summary>Adds a frame's cost in stopwatch ticks; true once the lobby takes input after it.</summary>
    public bool Add(long ticks)
    {
        _frames.Add(ticks);
        Total += ticks;
        if (_initializedAfter < 0 && AppCore.AppInitialized.Value) _initializedAfter = _frames.Count;
        return LobbyTakesInput();
    }

    /// <summary>The median cost of a frame that only waits, in stopwatch ticks.</summary>
    public long MedianWaitingFrame()
    {
        if (_initializedAfter < 0) return 0;
        var waiting = _frames.GetRange(_initializedAfter, _frames.Count - 1 - _initializedAfter);
        SortInPlace(waiting);
        return waiting.Count > 0 ? waiting[waiting.Count / 2] : 0;
    }

    // By hand: the runtime's sort over longs has no precompiled code, and compiling it on the lobby's
    // frame would count in the very time being measured. A few dozen frames make insertion enough.
    private static void SortInPlace(List<long> values)
    {
        for (var i = 1; i < values.Count; i++)
        {
            var value = values[i];
            var j = i - 1;
            for (; j >= 0 && values[j] > value; j--) values[j + 1] = values[j];
            values[j + 1] = value;
        }
    }

    /// <summary>How many frames the game's own waits take at <paramref name="frameDelta"/> seconds of game time a frame.</summary>
    public static int WaitFrames(double frameDelta) => TickWaits + (int)Math.Round(CoverSeconds / frameDelta);

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static bool LobbyTakesInput() =>
        Modules.All.Resolve<CGUI>()?.GuiManager.Value?.TryGet<LobbyScreen>() is { playBtn: { } play }
        && EventSystem.WouldClick(play) && play.OnClick.ListenerCount > 0;
}
