/*
 * Plays the engine's audio sources through Raylib, keeping two tables: the uploaded sound and
 * aliases of each clip, and the voices each source has going. Playing borrows an alias from the
 * clip's pool; stopping the source, or Update finding a one-shot finished, hands it back for
 * reuse. TryStart must succeed before anything is played, and Shutdown returns the voices before
 * it unloads the sounds. Looping sources bypass the pool and stream from a WAV copy in unmanaged
 * memory that this class owns.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Palisade.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. Each clip is uploaded once; one-shots play on aliases of it
/// (up to <see cref="MaxVoicesPerClip"/> at a time, so clicks can overlap), a source's own clip plays
/// on an alias too, or as a music stream when the source loops. Music streams are fed every frame by
/// <see cref="Update"/>. Everything runs on the main thread.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int MaxVoicesPerClip = 8;
    /// <summary>
    /// Zero-terminated because Raylib reads the file type as a C string.
    /// </summary>
    private static readonly byte[] WavType = ".wav\0"u8.ToArray();

    /// <summary>
    /// Keyed by object identity: two clips with equal content are uploaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoices> _sources = new();
    /// <summary>
    /// Set only once the device is ready, so Shutdown does nothing after a failed start or on a
    /// second call.
    /// </summary>
    private bool _started;

    public bool TryStart(out string failure)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            failure = "the audio device could not be opened";
            return false;
        }
        _started = true;
        failure = string.Empty;
        return true;
    }

    public void Update()
    {
        foreach (var voices in _sources.Values)
        {
            if (voices.HasMusic) Raylib.UpdateMusicStream(voices.Music);
            // A paused alias also reports that it is not playing; without this check Update would
            // take it for finished and Resume would have nothing left to continue.
            if (voices.Paused) continue;
            // Runs backwards so that RemoveAt shifts only entries already visited.
            for (var i = voices.OneShots.Count - 1; i >= 0; i--)
            {
                var (alias, clip, _) = voices.OneShots[i];
                if (Raylib.IsSoundPlaying(alias)) continue;
                _clips[clip].Return(alias);
                voices.OneShots.RemoveAt(i);
            }
        }
    }

    public void Shutdown()
    {
        if (!_started) return;
        _started = false;
        // Puts the borrowed aliases back in their pools, so that the loop over Free below reaches
        // them as well.
        foreach (var voices in _sources.Values) StopAll(voices);
        _sources.Clear();
        foreach (var sounds in _clips.Values)
        {
            // Aliases go before their base because they share its sample data.
            foreach (var alias in sounds.Free) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(sounds.Base);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        // The limit counts aliases borrowed by all sources together. With eight out, a ninth
        // one-shot is dropped before VoicesOf could add an entry for its source.
        var sounds = SoundsOf(clip);
        // A clip already sounding that many times over adds nothing one more copy could be heard in.
        if (sounds.Busy >= MaxVoicesPerClip) return;
        var voices = VoicesOf(source);
        var alias = sounds.Take();
        Raylib.SetSoundVolume(alias, VolumeOf(source, volumeScale));
        Raylib.PlaySound(alias);
        // The scale is kept so that Apply can work out the volume again when the source's own
        // volume changes.
        voices.OneShots.Add((alias, clip, volumeScale));
    }

    public void Play(AudioSource source)
    {
        var voices = VoicesOf(source);
        // Ends the source's previous clip or stream but leaves its one-shots sounding. With no
        // clip set, this is all that Play does besides clearing the pause flag.
        StopOwn(voices);
        voices.Paused = false;
        var clip = source.Clip;
        if (clip is null) return;
        if (source.Loop)
        {
            var wav = WavFile.Write(clip);
            // The stream decodes from this memory while it plays, so the copy must outlive this
            // method; StopOwn frees it. The file type is needed only during the load call, so
            // pinning it there is enough.
            voices.MusicData = Marshal.AllocHGlobal(wav.Length);
            Marshal.Copy(wav, 0, voices.MusicData, wav.Length);
            fixed (byte* type = WavType)
                voices.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)voices.MusicData, wav.Length);
            voices.Music.Looping = true;
            voices.HasMusic = true;
            Raylib.SetMusicVolume(voices.Music, VolumeOf(source, 1f));
            Raylib.PlayMusicStream(voices.Music);
            return;
        }
        var sounds = SoundsOf(clip);
        // Not held to MaxVoicesPerClip, yet it counts towards it. Update does not collect this
        // alias when the clip ends; it stays borrowed until the source's next Play or Stop, or
        // Shutdown.
        voices.Own = sounds.Take();
        voices.OwnClip = clip;
        Raylib.SetSoundVolume(voices.Own.Value, VolumeOf(source, 1f));
        Raylib.PlaySound(voices.Own.Value);
    }

    public void Stop(AudioSource source)
    {
        // Removing the entry also forgets the pause flag, so a later sound of this source starts
        // from fresh state.
        if (!_sources.Remove(source, out var voices)) return;
        StopAll(voices);
    }

    public void Pause(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var voices)) return;
        voices.Paused = true;
        if (voices.HasMusic) Raylib.PauseMusicStream(voices.Music);
        if (voices.Own is { } own) Raylib.PauseSound(own);
        foreach (var (alias, _, _) in voices.OneShots) Raylib.PauseSound(alias);
    }

    public void Resume(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var voices)) return;
        voices.Paused = false;
        if (voices.HasMusic) Raylib.ResumeMusicStream(voices.Music);
        if (voices.Own is { } own) Raylib.ResumeSound(own);
        foreach (var (alias, _, _) in voices.OneShots) Raylib.ResumeSound(alias);
    }

    /// <summary>Volume and mute reach every sound of the source; a change of the loop flag waits for the next Play.</summary>
    public void Apply(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var voices)) return;
        if (voices.HasMusic) Raylib.SetMusicVolume(voices.Music, VolumeOf(source, 1f));
        if (voices.Own is { } own) Raylib.SetSoundVolume(own, VolumeOf(source, 1f));
        foreach (var (alias, _, scale) in voices.OneShots) Raylib.SetSoundVolume(alias, VolumeOf(source, scale));
    }

    /// <summary>
    /// Volume 0.8 at scale 0.5 gives 0.4; a product above 1 is cut to 1, and mute wins over both.
    /// </summary>
    private static float VolumeOf(AudioSource source, float scale) => source.Mute ? 0f : Math.Clamp(source.Volume * scale, 0f, 1f);

    /// <summary>
    /// Uploads the clip on first use and keeps it until Shutdown, so later changes to its samples
    /// are not heard.
    /// </summary>
    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        Sound sound;
        // The samples are floats, hence the sample size of 32 bits.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // Raylib converts the samples into its own buffer, so the pinned array is free again afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds = new ClipSounds(sound);
        _clips[clip] = sounds;
        return sounds;
    }

    private SourceVoices VoicesOf(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var voices))
        {
            voices = new SourceVoices();
            _sources[source] = voices;
        }
        return voices;
    }

    private void StopAll(SourceVoices voices)
    {
        StopOwn(voices);
        foreach (var (alias, clip, _) in voices.OneShots)
        {
            Raylib.StopSound(alias);
            _clips[clip].Return(alias);
        }
        voices.OneShots.Clear();
    }

    private void StopOwn(SourceVoices voices)
    {
        if (voices.HasMusic)
        {
            Raylib.StopMusicStream(voices.Music);
            Raylib.UnloadMusicStream(voices.Music);
            // Freed only after the unload, since the stream reads from this memory until then.
            Marshal.FreeHGlobal(voices.MusicData);
            voices.MusicData = IntPtr.Zero;
            voices.HasMusic = false;
        }
        if (voices.Own is { } own)
        {
            Raylib.StopSound(own);
            // Own and OwnClip are set and cleared together, so the clip is known here, and its
            // pool exists because Play created it.
            _clips[voices.OwnClip!].Return(own);
            voices.Own = null;
            voices.OwnClip = null;
        }
    }

    /// <summary>A clip uploaded once, and the aliases that play it, idle or busy.</summary>
    private sealed class ClipSounds(Sound sound)
    {
        public Sound Base { get; } = sound;
        public Stack<Sound> Free { get; } = new();
        public int Busy { get; private set; }

        /// <summary>
        /// Reuses an idle alias if there is one, otherwise loads another, so the pool grows to the
        /// largest number borrowed at once.
        /// </summary>
        public Sound Take()
        {
            Busy++;
            return Free.Count > 0 ? Free.Pop() : Raylib.LoadSoundAlias(Base);
        }

        /// <summary>
        /// Does not stop the sound: callers pass an alias they have stopped or found finished, and
        /// must return it once only, or two voices would share it.
        /// </summary>
        public void Return(Sound alias)
        {
            Busy--;
            Free.Push(alias);
        }
    }

    /// <summary>
    /// What one source has going. Its own clip is either an alias (Own) or a stream (Music), not
    /// both, because Play ends the old one first. Music and MusicData mean something only while
    /// HasMusic is true.
    /// </summary>
    private sealed class SourceVoices
    {
        public List<(Sound Alias, AudioClip Clip, float Scale)> OneShots { get; } = new();
        public Sound? Own;
        public AudioClip? OwnClip;
        public Music Music;
        public IntPtr MusicData;
        public bool HasMusic;
        public bool Paused;
    }
}
