using Zarvic.Brenholt.Configs;

namespace Palisade.Content;

/// <summary>The sound table as authored: for each sound and music type, a clip by name and its volume.</summary>
public sealed class SoundsFile
{
    public Dictionary<SoundTypes, ClipEntry>? sounds;
    public Dictionary<MusicTypes, ClipEntry>? music;

    public sealed class ClipEntry
    {
        public string clip = string.Empty;
        public float volume = 1f;
    }
}
