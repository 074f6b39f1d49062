using Engine.Audio;
using Engine.Objects;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// Plays the configured one-shot sounds and the music track. Both sources follow the saved sound switch:
/// while it is off nothing new starts and both stay muted, so music already playing goes on silently.
/// </summary>
public sealed class MSound : Manager<MSound>
{
    public readonly ReactiveProperty<bool> SoundEnabled = new(false);
    public readonly ReactiveProperty<bool> MusicEnabled = new(false);
    [SerializeField] private SoundsConfig? _soundsConfig;
    [SerializeField] private AudioSource? _musicSource;
    [SerializeField] private AudioSource? _soundSource;

    /// <summary>The table and the two sources a scene gives the manager; its builder sets them before the manager wakes.</summary>
    public void SetSceneReferences(SoundsConfig? soundsConfig, AudioSource? musicSource, AudioSource? soundSource)
    {
        _soundsConfig = soundsConfig;
        _musicSource = musicSource;
        _soundSource = soundSource;
    }

    protected override async Task ManagerInitialization()
    {
        var stated = true;
        if (_soundsConfig is null)
        {
            LogError("[SoundManager]: SoundConfig is not stated");
            stated = false;
        }
        if (!_musicSource.IsAlive())
        {
            LogError("[SoundManager]: MusicSource is not stated");
            stated = false;
        }
        if (!_soundSource.IsAlive())
        {
            LogError("[SoundManager]: SoundSource is not stated");
            stated = false;
        }
        if (!stated)
        {
            LogError("[SoundManager]: Couldn't initialize due to errors");
            AbortRegistration();
            return;
        }

        LifetimeDisposables.Add(SoundEnabled.Subscribe(this, static (enabled, sound) =>
        {
            sound._musicSource!.Mute = !enabled;
            sound._soundSource!.Mute = !enabled;
        }));
        var data = await Managers.ResolveAsync<MData>();
        if (data is null) return;
        LifetimeDisposables.Add(data.SoundEnabled.Subscribe(this, static (enabled, sound) =>
        {
            sound.SoundEnabled.Value = enabled;
            sound.MusicEnabled.Value = enabled;
        }));
    }

    public void PlaySound(SoundTypes type)
    {
        if (!_soundsConfig!.sounds.TryGetValue(type, out var entry))
        {
            LogError(string.Format("[SoundManager]: {0} sound is missing", type));
            return;
        }
        if (entry.clip is null)
        {
            LogError("[SoundManager]: sound audio clip is missing");
            return;
        }
        if (SoundEnabled.Value) _soundSource!.PlayOneShot(entry.clip, entry.volume);
    }

    /// <summary>Plays a given clip once; a missing clip is skipped rather than handed to the source.</summary>
    public void PlaySound(AudioClip? clip, float volume)
    {
        if (clip is null || !SoundEnabled.Value) return;
        _soundSource!.PlayOneShot(clip, volume);
    }

    public void PlayMusic(MusicTypes type)
    {
        if (!_soundsConfig!.music.TryGetValue(type, out var entry))
        {
            LogError(string.Format("[SoundManager]: {0} music is missing", type));
            return;
        }
        if (entry.clip is null)
        {
            LogError("[SoundManager]: music audio clip is missing");
            return;
        }
        var source = _musicSource!;
        if (source.Clip != entry.clip)
        {
            source.Clip = entry.clip;
            source.Volume = entry.volume;
            source.Loop = true;
        }
        if (MusicEnabled.Value) source.Play();
    }

    public void PauseMusic() => _musicSource!.Pause();

    public void ResumeMusic() => _musicSource!.Resume();
}
