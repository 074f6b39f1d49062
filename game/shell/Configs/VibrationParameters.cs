using Engine.Haptics;

namespace Zarvic.Brenholt.Configs;

/// <summary>One vibration: a custom one with its own duration and amplitude, or the short default one.</summary>
public struct VibrationParameters
{
    public HapticKind hapticType;
    public bool useCustom;
    public int duration;
    public int strength;
}
