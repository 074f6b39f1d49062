namespace Zarvic.Brenholt.Configs;

/// <summary>The sound and music tables <c>MSound</c> plays from.</summary>
public sealed class SoundsConfig
{
    public MusicDictionary music = new();
    public SoundsDictionary sounds = new();
}
