namespace Engine.Audio;

/// <summary>
/// Where sound goes: the window's audio device, a recorder when headless, or nothing. Sources tell it
/// what to play; it reads a source's volume, mute and loop flags whenever it is asked to apply them.
/// All calls come from the main loop.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Opens the device; false (with the reason) when there is none, and the game goes on silent.</summary>
    bool TryStart(out string failure);

    /// <summary>Once per frame: streams music and retires finished sounds.</summary>
    void Update();

    void Shutdown();

    /// <summary>Plays the clip once on top of whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Starts the source's own clip from its beginning, looping if the source loops.</summary>
    void Play(AudioSource source);

    /// <summary>Stops everything the source plays, one-shots included.</summary>
    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>Takes the source's current volume, mute and loop flags for everything it plays.</summary>
    void Apply(AudioSource source);
}
