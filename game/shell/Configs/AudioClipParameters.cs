using Engine.Audio;

namespace Zarvic.Brenholt.Configs;

/// <summary>A clip and the volume it plays at.</summary>
public struct AudioClipParameters
{
    public AudioClip? clip;
    public float volume;
}
