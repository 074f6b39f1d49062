namespace Zarvic.Brenholt.Configs;

/// <summary>The vibration table <c>MVibrations</c> plays from.</summary>
public sealed class VibrationsConfig
{
    public VibrationsDictionary vibrations = new();
}
