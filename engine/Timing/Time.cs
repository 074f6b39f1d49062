namespace Engine.Timing;

/// <summary>
/// Game time, advanced only by the frame loop. Every value here derives from the deltas the loop's
/// clock hands it, so a headless run with a fixed delta is exactly repeatable.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;

    static Time() => Runtime.RegisterReset(ResetStatics);

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public static float UnscaledDeltaTime => InFixedStep ? FixedUnscaledDeltaTime : FrameUnscaledDeltaTime;

    /// <summary>Scaled time at the start of this frame (the fixed step's time inside a fixed step).</summary>
    public static float ScaledTime => InFixedStep ? (float)FixedTimeAsDouble : (float)TimeAsDouble;
    public static double TimeAsDouble { get; private set; }
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;
    public static double UnscaledTimeAsDouble { get; private set; }
    public static float FixedTime => (float)FixedTimeAsDouble;
    public static double FixedTimeAsDouble { get; private set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public static int FrameCount { get; private set; }

    /// <summary>Real seconds since start-up: the sum of unscaled frame deltas.</summary>
    public static float RealtimeSinceStartup => (float)UnscaledTimeAsDouble;

    /// <summary>Milliseconds since start-up, like a system tick count.</summary>
    public static long TickCount => (long)(UnscaledTimeAsDouble * 1000.0);

    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive.");
            _timeScale = value;
        }
    }

    public static bool InFixedStep { get; private set; }

    private static float FrameDeltaTime { get; set; }
    private static float FrameUnscaledDeltaTime { get; set; }
    private static float FixedUnscaledDeltaTime => _timeScale > 0f ? FixedDeltaTime / _timeScale : 0f;

    internal static void BeginFrame(double unscaledDelta)
    {
        var clamped = Math.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        FrameUnscaledDeltaTime = (float)unscaledDelta;
        FrameDeltaTime = (float)(clamped * _timeScale);
        UnscaledTimeAsDouble += unscaledDelta;
        TimeAsDouble += clamped * _timeScale;
    }

    /// <summary>True while another fixed step is due before the frame's scaled time.</summary>
    internal static bool FixedStepDue() => FixedTimeAsDouble + FixedDeltaTime <= TimeAsDouble + 1e-9;

    internal static void EnterFixedStep()
    {
        FixedTimeAsDouble += FixedDeltaTime;
        InFixedStep = true;
    }

    internal static void LeaveFixedStep() => InFixedStep = false;

    private static void ResetStatics()
    {
        _timeScale = 1f;
        TimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        FixedTimeAsDouble = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = DefaultMaximumDeltaTime;
        FrameCount = 0;
        FrameDeltaTime = 0;
        FrameUnscaledDeltaTime = 0;
        InFixedStep = false;
    }
}
