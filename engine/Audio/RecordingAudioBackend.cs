/*
 * Stands in for an audio device by turning each playback call from a source into an entry in an
 * event log and, except for Apply, a change to a list of live voices. The per-frame Update ages
 * those voices by unscaled time and drops the finished ones. A voice reads volume, mute and loop
 * from its source whenever asked, so it follows later changes, whereas an event keeps the values
 * of the moment it was logged.
 */
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The headless back-end: plays nothing but keeps the calls it received (the latest
/// <see cref="MaxEvents"/>) and the sounds that would be audible now, advanced in real game time.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int MaxEvents = 1024;

    private readonly List<AudioEvent> _events = new();
    private readonly List<AudioVoice> _voices = new();

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The sounds playing or paused now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    public bool TryStart(out string failure)
    {
        failure = string.Empty;
        return true;
    }

    public void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.Paused) voice.Elapsed += dt;
            // Stepping the index back keeps the voice that slides into the freed slot from missing
            // this frame's time.
            if (voice.Finished) _voices.RemoveAt(i--);
        }
    }

    /// <summary>
    /// The event log is left alone, so it can still be read after shutdown.
    /// </summary>
    public void Shutdown() => _voices.Clear();

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Note(AudioEventKind.OneShot, source, clip, source.Volume * volumeScale);
        _voices.Add(new AudioVoice(source, clip, volumeScale, isOneShot: true));
    }

    public void Play(AudioSource source)
    {
        Note(AudioEventKind.Play, source, source.Clip, source.Volume);
        // A restart replaces the source's own voice, so it has at most one, while its one-shots go
        // on.
        RemoveVoices(source, oneShotsToo: false);
        if (source.Clip is not null) _voices.Add(new AudioVoice(source, source.Clip, 1f, isOneShot: false));
    }

    public void Stop(AudioSource source)
    {
        Note(AudioEventKind.Stop, source, source.Clip, source.Volume);
        RemoveVoices(source, oneShotsToo: true);
    }

    public void Pause(AudioSource source)
    {
        Note(AudioEventKind.Pause, source, source.Clip, source.Volume);
        SetPaused(source, true);
    }

    public void Resume(AudioSource source)
    {
        Note(AudioEventKind.Resume, source, source.Clip, source.Volume);
        SetPaused(source, false);
    }

    public void Apply(AudioSource source) => Note(AudioEventKind.Apply, source, source.Clip, source.Volume);

    private void Note(AudioEventKind kind, AudioSource source, AudioClip? clip, float volume)
    {
        // A full log drops its older half in one go: the 1,025th event leaves 512 earlier ones
        // plus itself, 513 in all, so the list is shifted once per 512 events instead of on each
        // one.
        if (_events.Count == MaxEvents) _events.RemoveRange(0, MaxEvents / 2);
        _events.Add(new AudioEvent(kind, source, clip, volume, source.Mute, source.Loop, Time.UnscaledTimeAsDouble));
    }

    private void RemoveVoices(AudioSource source, bool oneShotsToo)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source && (oneShotsToo || !_voices[i].IsOneShot)) _voices.RemoveAt(i--);
    }

    private void SetPaused(AudioSource source, bool paused)
    {
        foreach (var voice in _voices)
            if (voice.Source == source) voice.Paused = paused;
    }
}
