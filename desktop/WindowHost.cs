using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;
using Raylib_cs;

namespace Palisade.Desktop;

/// <summary>
/// The game in a Raylib window: real-time frames, the scene through its cameras, then the overlay.
/// Escape is the game's back key, so it never closes the window.
/// </summary>
internal static class WindowHost
{
    public const string Title = "Palisade";
    private const int DefaultFrameRate = 60;
    private const int FrameCounterMargin = 6;
    // Raylib's frame counter is drawn in its built-in font at 20 pixels.
    private const int FrameCounterHeight = 20;

    public static int Run(LaunchOptions options, FirstScene firstScene)
    {
        StartupWarmUp.Start(firstScene.WarmUp, static () => [typeof(Engine.Objects.GameObject), typeof(Quintar.Core.BaseSystem), typeof(Tandrel.Common.ManagersCore.Manager),
            typeof(Zarvic.Gui.GuiManager), typeof(Zarvic.Brenholt.AppCore.AppCore), typeof(WindowHost)]);
        if (!DisplayConnection.TryOpen(out var display, out var problem)) return NoWindow(problem);
        using var font = Ui.RaylibFont.Prepare();
        using (display)
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLevel(options));
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
                Raylib.InitWindow(options.Width, options.Height, Title);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return NoWindow($"the graphics library could not be loaded ({e.Message})");
            }
        }
        if (!Raylib.IsWindowReady()) return NoWindow("the window could not be opened");

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            return Loop(options, firstScene, font);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(LaunchOptions options, FirstScene firstScene, Ui.FontPreparation font)
    {
        SceneDrawer drawer;
        try { drawer = new SceneDrawer(); }
        catch (InvalidOperationException e) { return NoWindow(e.Message); }
        using var ownedDrawer = drawer;
        using var targets = new RenderTargetDrawer();
        using var shaders = new ShaderWarmUp();
        var clock = new StopwatchFrameClock();
        var exitCode = Program.ExitOk;
        var frameRate = 0;
        var vSync = 0;
        var marks = StartupMarks.FromEnvironment(frameDelta: null);
        using var session = new GameSession(options, firstScene);
        session.Begin();
        StartAudio(options);
        Engine.Input.Input.SetBackend(new Ui.RaylibInputBackend());
        Application.HostCapturesScreenshots = true;
        using var canvases = new Ui.CanvasDrawer(font);
        while (true)
        {
            frameRate = ApplyFrameRate(frameRate);
            vSync = ApplyVSync(vSync);
            ReportScreenSize();
            Application.SetPaused(Raylib.IsWindowMinimized());
            var last = !session.Step(clock.NextFrameDelta()) || Raylib.WindowShouldClose();
            Raylib.BeginDrawing();
            drawer.Draw(targets);
            targets.WriteCaptures();
            DrawOverlay(options, canvases);
            // The game's own shots are of this frame as drawn; a write that fails is reported and the game goes on.
            while (Application.TryTakeScreenshotRequest(out var requested)) TryCapture(requested);
            if (last && options.ScreenshotPath is { } path && !TryCapture(path)) exitCode = Program.ExitFailure;
            Raylib.EndDrawing();
            if (last) return exitCode;
            marks?.FrameEnded();
        }
    }

    private static TraceLogLevel TraceLevel(LaunchOptions options) => options.Development ? TraceLogLevel.Info : TraceLogLevel.Warning;

    // Without a sound card the sound library and Raylib would both say so at length; one line of ours is enough.
    private static void StartAudio(LaunchOptions options)
    {
        Audio.AlsaErrorOutput.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var audio = new Audio.RaylibAudioBackend();
        Engine.Audio.AudioSystem.Install(audio);
        Raylib.SetTraceLogLevel(TraceLevel(options));
        if (!ReferenceEquals(Engine.Audio.AudioSystem.Backend, audio))
            Console.Error.WriteLine("palisade: no audio device could be opened; the game plays on without sound.");
    }

    private static int ApplyFrameRate(int current)
    {
        var wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        if (wanted != current) Raylib.SetTargetFPS(wanted);
        return wanted;
    }

    // The window opens without vertical sync.
    private static int ApplyVSync(int current)
    {
        var wanted = QualitySettings.VSyncCount;
        if (wanted == current) return current;
        if (wanted > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        return wanted;
    }

    // A minimised window reports 0x0; the game keeps laying out for the last real size.
    private static void ReportScreenSize()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != Screen.Width || height != Screen.Height)) Screen.SetSize(width, height);
    }

    /// <summary>
    /// Screen-space drawing after every camera: the UI canvases belong here, on top of the scene.
    /// </summary>
    private static void DrawOverlay(LaunchOptions options, Ui.CanvasDrawer canvases)
    {
        canvases.Draw();
        // Bottom left, in the strip under the shop: the top corner belongs to the title bar.
        if (options.Development) Raylib.DrawFPS(FrameCounterMargin, Raylib.GetScreenHeight() - FrameCounterMargin - FrameCounterHeight);
    }

    /// <summary>Writes the frame drawn so far to a PNG at a full path (Raylib's own screenshot writes beside the working directory).</summary>
    private static bool TryCapture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        return PngWriter.TryWrite(Raylib.LoadImageFromScreen(), path, "screenshot");
    }

    private static int NoWindow(string reason)
    {
        Console.Error.WriteLine($"palisade: {reason}. Run with --headless to play without a window.");
        return Program.ExitFailure;
    }
}
