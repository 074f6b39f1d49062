using Palisade.Desktop;
using Raylib_cs;

namespace Palisade.Bench;

/// <summary>
/// The reference for a window's start: a process that opens a Raylib window as the game's does, draws
/// one cleared frame at the game's frame rate (so the frame ends with the same wait for its slot),
/// reports it as the game's host does and closes.
/// </summary>
internal static class BareWindow
{
    public const string Command = "bare-window";
    private const int FrameRate = 60;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight, "Palisade start-up benchmark");
        Raylib.SetTargetFPS(FrameRate);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();
        Console.WriteLine(StartupMarks.FirstFrameLine);
        Raylib.CloseWindow();
        return 0;
    }
}
