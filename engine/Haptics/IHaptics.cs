namespace Engine.Haptics;

/// <summary>The device's vibration motor.</summary>
public interface IHaptics
{
    /// <summary>Vibrates for <paramref name="durationMilliseconds"/> (above 0) at <paramref name="amplitude"/> (1 to 255).</summary>
    void Vibrate(int durationMilliseconds, int amplitude);
}
