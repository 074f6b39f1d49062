using Engine.Logging;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Plays clips through the installed back-end: its own clip (music, looping or not) and any number of
/// overlapping one-shots. Mute silences everything it plays but keeps the volume as it is. Audio runs
/// in real time, whatever the time scale. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private float _volume = 1f;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _loop;
    private bool _playing;
    private bool _paused;
    private double _startedAt;
    private double _pausedAfter;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            Refresh();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            Refresh();
        }
    }

    /// <summary>Whether the source's own clip is playing (not paused, not finished). One-shots do not count.</summary>
    public bool IsPlaying => _playing && !_paused && Clip is not null && (_loop || Elapsed < Clip.Length);

    public bool IsPaused => _playing && _paused;

    private double Elapsed => _paused ? _pausedAfter : Time.UnscaledTimeAsDouble - _startedAt;

    public void Play()
    {
        if (!CanPlay()) return;
        _playing = Clip is not null;
        _paused = false;
        _startedAt = Time.UnscaledTimeAsDouble;
        AudioSystem.Backend.Play(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Debug.LogWarning("PlayOneShot was called with a null AudioClip.", this);
            return;
        }
        if (!CanPlay()) return;
        AudioSystem.Backend.PlayOneShot(this, clip, Math.Max(volumeScale, 0f));
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        if (IsActiveAndEnabled) AudioSystem.Backend.Stop(this);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _pausedAfter = Elapsed;
        _paused = true;
        AudioSystem.Backend.Pause(this);
    }

    /// <summary>Goes on from where <see cref="Pause"/> left off; nothing when not paused.</summary>
    public void Resume()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        _startedAt = Time.UnscaledTimeAsDouble - _pausedAfter;
        AudioSystem.Backend.Resume(this);
    }

    protected override void OnDisable()
    {
        _playing = false;
        _paused = false;
        AudioSystem.Backend.Stop(this);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Debug.LogWarning("Can not play a disabled audio source", this);
        return false;
    }

    private void Refresh()
    {
        if (IsActiveAndEnabled) AudioSystem.Backend.Apply(this);
    }
}
