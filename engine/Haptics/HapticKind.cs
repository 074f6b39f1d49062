namespace Engine.Haptics;

/// <summary>Named feel of a vibration, carried by vibration settings for devices that offer presets.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
