using Engine.Logging;

namespace Engine.Haptics;

/// <summary>
/// The installed vibration device (the recording stand-in unless a host installs another). Requests a
/// motor would refuse are mended here: a duration of 0 or less is dropped, an amplitude outside 1 to
/// 255 is brought inside, each with a warning.
/// </summary>
public static class HapticsSystem
{
    public const int MinAmplitude = 1;
    public const int MaxAmplitude = 255;

    static HapticsSystem() => Runtime.RegisterReset(ResetStatics);

    public static IHaptics Device { get; private set; } = new RecordingHaptics();

    public static void Install(IHaptics device) => Device = device ?? throw new ArgumentNullException(nameof(device));

    public static void Vibrate(int durationMilliseconds, int amplitude)
    {
        if (durationMilliseconds <= 0)
        {
            Debug.LogWarning($"A vibration of {durationMilliseconds} ms was skipped: the duration must be above 0.");
            return;
        }
        if (amplitude is < MinAmplitude or > MaxAmplitude)
        {
            var mended = Math.Clamp(amplitude, MinAmplitude, MaxAmplitude);
            Debug.LogWarning($"Vibration amplitude {amplitude} is outside {MinAmplitude} to {MaxAmplitude}; {mended} is used.");
            amplitude = mended;
        }
        Device.Vibrate(durationMilliseconds, amplitude);
    }

    private static void ResetStatics() => Device = new RecordingHaptics();
}
