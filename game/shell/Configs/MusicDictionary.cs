namespace Zarvic.Brenholt.Configs;

/// <summary>The music tracks by type; a type may be absent.</summary>
public sealed class MusicDictionary : Dictionary<MusicTypes, AudioClipParameters>;
