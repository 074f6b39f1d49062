namespace Zarvic.Brenholt.Configs;

/// <summary>The vibrations by type; a type may be absent.</summary>
public sealed class VibrationsDictionary : Dictionary<VibrationsTypes, VibrationParameters>;
