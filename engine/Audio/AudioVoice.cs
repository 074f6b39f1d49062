namespace Engine.Audio;

/// <summary>A sound the recording back-end is playing now.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool isOneShot)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool IsOneShot { get; }

    /// <summary>Share of the source's volume: the one-shot's scale, 1 for the source's own clip.</summary>
    public float VolumeScale { get; }

    public float Volume => Source.Volume * VolumeScale;
    public bool Muted => Source.Mute;
    public bool Looping => !IsOneShot && Source.Loop;
    public bool Paused { get; internal set; }

    /// <summary>Seconds played (real time; pauses excluded).</summary>
    public double Elapsed { get; internal set; }

    internal bool Finished => !Looping && Elapsed >= Clip.Length;
}
