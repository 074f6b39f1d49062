using System.Diagnostics;
using System.Globalization;
using Engine.Platform;

namespace Palisade.Desktop;

/// <summary>
/// A developer switch for the start-up benchmark: with PALISADE_STARTUP_MARKS=1 in the environment the
/// host prints a line on standard output after its first frame and another after the first frame on
/// which the lobby takes input (with the time the game's own waits took), then quits. The benchmark
/// times the lines' arrival from the moment it started the process.
/// </summary>
internal sealed class StartupMarks
{
    public const string Variable = "PALISADE_STARTUP_MARKS";
    public const string FirstFrameLine = "startup: first frame";
    public const string LobbyLine = "startup: lobby takes input, the game's own waits took ms ";

    private readonly StartupFrames _frames = new();
    private readonly double? _frameDelta;
    private long _lastFrameEnd = Stopwatch.GetTimestamp();
    private bool _reported;

    /// <param name="frameDelta">Game seconds per frame for a fixed-step host; null where a frame's game time is its real time.</param>
    private StartupMarks(double? frameDelta) => _frameDelta = frameDelta;

    public static StartupMarks? FromEnvironment(double? frameDelta) =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new StartupMarks(frameDelta) : null;

    /// <summary>Called once a frame has been stepped (and, in the window, drawn and shown).</summary>
    public void FrameEnded()
    {
        if (_reported) return;
        var now = Stopwatch.GetTimestamp();
        var lobby = _frames.Add(now - _lastFrameEnd);
        _lastFrameEnd = now;
        if (_frames.Count == 1) Console.WriteLine(FirstFrameLine);
        if (!lobby) return;
        _reported = true;
        var waitingFrame = _frames.MedianWaitingFrame();
        var frameDelta = _frameDelta ?? waitingFrame / (double)Stopwatch.Frequency;
        var waits = frameDelta > 0 ? StartupFrames.WaitFrames(frameDelta) * waitingFrame : 0;
        Console.WriteLine(LobbyLine + StartupFrames.Milliseconds(waits).ToString("F1", CultureInfo.InvariantCulture));
        Application.Quit();
    }
}
