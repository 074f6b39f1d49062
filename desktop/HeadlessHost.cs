using Engine.Timing;

namespace Palisade.Desktop;

/// <summary>Runs the game without a window or audio device: a fixed 1/60 s step, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public const double FrameDelta = 1.0 / 60.0;

    public static int Run(LaunchOptions options, FirstScene firstScene)
    {
        if (options.ScreenshotPath is not null)
            Console.Error.WriteLine("palisade: --screenshot needs the window; no picture is written with --headless.");
        var clock = new FixedFrameClock(FrameDelta);
        using var session = new GameSession(options, firstScene);
        var marks = StartupMarks.FromEnvironment(FrameDelta);
        session.Begin();
        while (session.Step(clock.NextFrameDelta())) marks?.FrameEnded();
        return 0;
    }
}
