using Engine.Logging;
using Engine.Timing;

namespace Engine.Haptics;

/// <summary>The stand-in for a phone's motor on the desktop and headless: logs each vibration and keeps the latest <see cref="MaxRecords"/>.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public const int MaxRecords = 256;

    private readonly List<Vibration> _vibrations = new();

    public IReadOnlyList<Vibration> Vibrations => _vibrations;

    public void Vibrate(int durationMilliseconds, int amplitude)
    {
        if (_vibrations.Count == MaxRecords) _vibrations.RemoveRange(0, MaxRecords / 2);
        _vibrations.Add(new Vibration(durationMilliseconds, amplitude, Time.UnscaledTimeAsDouble));
        Debug.Log($"Vibrate {durationMilliseconds} ms at amplitude {amplitude}");
    }
}
