using Engine.Logging;
using Engine.Loop;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Testing;

/// <summary>
/// Drives the whole runtime headless with a fixed frame delta: reset, log capture, no window.
/// One instance at a time per process.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    private readonly List<LogEntry> _logs = new();
    private readonly SynchronizationContext? _previousContext;
    private readonly FixedFrameClock _clock;
    private readonly bool _keepPlainLines;
    private bool _disposed;

    private TestRuntime(int seed, float frameDelta, bool keepPlainLines)
    {
        _keepPlainLines = keepPlainLines;
        _previousContext = SynchronizationContext.Current;
        Runtime.Reset();
        Seed = seed;
        _clock = new FixedFrameClock(frameDelta);
        Debug.AddSink(Capture);
        Mathematics.GameRandom.InitState(seed);
        EngineLoop.Boot();
    }

    public int Seed { get; }
    public float FrameDelta => (float)_clock.Delta;
    public IReadOnlyList<LogEntry> Logs => _logs;

    /// <summary>The messages of the error lines logged so far, in order.</summary>
    public string[] ErrorMessages => _logs.Where(e => e.Type == LogType.Error).Select(e => e.Message).ToArray();

    /// <param name="keepPlainLines">
    /// False for a long session (a soak) that checks only warnings and errors: its capture then keeps no
    /// plain line, so it does not grow with the session and weigh on the heap that session measures.
    /// </param>
    public static TestRuntime Start(int seed = 1, float frameDelta = 1f / 60f, bool keepPlainLines = true) => new(seed, frameDelta, keepPlainLines);

    public void Step(int frames = 1)
    {
        UseLoopContext();
        for (var i = 0; i < frames; i++) EngineLoop.Step(_clock.NextFrameDelta());
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of scaled game time have passed.</summary>
    public void Advance(double seconds)
    {
        if (Time.TimeScale <= 0f) throw new InvalidOperationException("Scaled time does not advance while the time scale is 0; use Step.");
        var target = Time.TimeAsDouble + seconds - 1e-9;
        while (Time.TimeAsDouble < target) Step();
    }

    /// <summary>Loads a registered scene and steps until it has been built.</summary>
    public void LoadScene(string name, int maxFrames = 600)
    {
        var operation = SceneManager.LoadSceneAsync(name);
        for (var i = 0; i < maxFrames && !operation.IsDone; i++) Step();
        if (!operation.IsDone) throw new TimeoutException($"Scene '{name}' did not load within {maxFrames} frames.");
        if (operation.Task.IsFaulted) throw operation.Task.Exception!.InnerException!;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EngineLoop.Shutdown();
        Debug.RemoveSink(Capture);
        Runtime.Reset();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }

    /// <summary>
    /// Makes the loop's context current for the test body. A test framework may install its own context
    /// around the body, and a wait begun there (by an object the test makes before its first frame)
    /// would resume through it, off the main loop, racing the frames. Every frame calls this; a fixture
    /// that makes objects whose waits outlast their creation calls it before the first frame.
    /// </summary>
    public static void UseLoopContext()
    {
        if (SynchronizationContext.Current != EngineLoop.Context) SynchronizationContext.SetSynchronizationContext(EngineLoop.Context);
    }

    private void Capture(LogType type, string message, object? context)
    {
        if (type == LogType.Log && !_keepPlainLines) return;
        _logs.Add(new LogEntry(type, message, context));
    }
}
