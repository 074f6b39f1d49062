namespace Engine.Audio;

/// <summary>Plays nothing: used when no audio device can be opened, and where sound is not wanted.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool TryStart(out string failure)
    {
        failure = string.Empty;
        return true;
    }

    public void Update() { }
    public void Shutdown() { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Apply(AudioSource source) { }
}
