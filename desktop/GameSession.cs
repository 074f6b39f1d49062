using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Loop;
using Engine.Mathematics;
using Engine.Networking;
using Engine.Platform;
using Engine.Preferences;
using Engine.Scenes;
using Engine.Timing;

namespace Palisade.Desktop;

/// <summary>
/// The run shared by the window and the headless host: boot the loop, load the first scene, step
/// frames until something asks to quit, then shut down. Holds no Raylib type, so headless never loads it.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly FirstScene _firstScene;
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile bool _signalled;

    public GameSession(LaunchOptions options, FirstScene firstScene)
    {
        _options = options;
        _firstScene = firstScene;
    }

    /// <summary>True once the game asked to quit, a termination signal arrived or the time limit passed.</summary>
    public bool ShouldQuit =>
        _signalled
        || EngineLoop.QuitRequested
        || (_options.Seconds is { } limit && Time.UnscaledTimeAsDouble >= limit - 1e-9);

    public void Begin()
    {
        // Ctrl+C and SIGTERM end the run through the normal quit path so handlers and the final flush
        // run; a second signal ends the process at once, in case the loop itself is stuck.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            _signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = !_signalled;
                _signalled = true;
            }));

        Debug.Output = _options.Development ? WriteAll : WriteProblems;
        Application.IsDevelopmentBuild = _options.Development;
        Application.UrlOpener = SystemUrlOpener.Open;
        WebRequest.InstallBackend(new HttpWebBackend());
        Screen.SetSize(_options.Width, _options.Height);
        if (_options.Seed is { } seed) GameRandom.InitState(seed);
        PlayerPrefs.UseFileStore(DataFolder.Current).SaveFailed += failure => Console.Error.WriteLine($"palisade: {failure.Message}");
        EngineLoop.Boot();
        _firstScene.Register();
        SceneManager.LoadSceneAsync(_firstScene.Name);
    }

    /// <summary>One frame; false when the run should end after it.</summary>
    public bool Step(double unscaledDelta)
    {
        EngineLoop.Step(unscaledDelta);
        return !ShouldQuit;
    }

    public void Dispose()
    {
        EngineLoop.Shutdown();
        foreach (var registration in _signals) registration.Dispose();
        _signals.Clear();
    }

    private static void WriteAll(LogType type, string message)
    {
        if (IsProblem(type)) Console.Error.WriteLine($"[{type}] {message}");
        else Console.WriteLine(message);
    }

    // Outside development builds only what went wrong reaches the terminal.
    private static void WriteProblems(LogType type, string message)
    {
        if (IsProblem(type)) Console.Error.WriteLine($"[{type}] {message}");
    }

    private static bool IsProblem(LogType type) => type is LogType.Error or LogType.Assert or LogType.Exception;
}
