namespace Engine.Haptics;

/// <summary>One vibration a device was asked for, and the game time (unscaled) of the request.</summary>
public readonly record struct Vibration(int DurationMilliseconds, int Amplitude, double Time);
