namespace Zarvic.Brenholt.Configs;

/// <summary>The one-shot sounds by type; a type may be absent.</summary>
public sealed class SoundsDictionary : Dictionary<SoundTypes, AudioClipParameters>;
