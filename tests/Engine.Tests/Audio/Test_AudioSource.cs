/*
 * Checks how AudioSource drives its audio back end, using a recording back end in place of real
 * sound. The tests call the source, advance time and then read the recorder: Voices holds the
 * sounds still in progress, Events the calls in the order they arrived. Clips are synthesised with
 * known lengths, so the moment a voice should end can be worked out. The last test installs a back
 * end that cannot start and expects a silent one to take over.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class Test_AudioSource : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Field initialisers run in textual order, so the runtime above has started before its back
    /// end is read. The cast fails at once if that is not the recorder.
    /// </summary>
    private readonly RecordingAudioBackend _recorder = (RecordingAudioBackend)AudioSystem.Backend;

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void One_shots_overlap_each_at_its_own_volume_and_end_with_their_clips()
    {
        var source = Source();
        source.Volume = 0.5f;
        var click = SoundSynth.Tone("Click", 880f, 0.5f);
        var thud = SoundSynth.Noise("Thud", 0.3f, smoothing: 0.9f);

        source.PlayOneShot(click, 0.8f);
        _runtime.Advance(0.1);
        source.PlayOneShot(thud, 0.4f);
        _runtime.Step();

        // A voice's volume is the source's volume times the shot's scale: 0.5 x 0.8 = 0.4 and 0.5
        // x 0.4 = 0.2. Halving a float is exact, so no tolerance is needed.
        Assert.Equal(new[] { ("Click", 0.4f), ("Thud", 0.2f) }, _recorder.Voices.Select(v => (v.Clip.Name, v.Volume)));
        // Click started at 0 and lasts 0.5 s; Thud started at about 0.1 and lasts 0.3 s. This
        // lands a little past 0.45, after Thud's end and before Click's.
        _runtime.Advance(0.35);
        Assert.Equal(new[] { "Click" }, _recorder.Voices.Select(v => v.Clip.Name));
        _runtime.Advance(0.2);
        Assert.Empty(_recorder.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_muted_source_keeps_its_volume_and_its_sounds_are_heard_again_when_unmuted()
    {
        var source = Source();
        source.Volume = 0.7f;
        source.Mute = true;
        source.PlayOneShot(SoundSynth.Tone("Win", 660f, 1f));

        Assert.Equal(0.7f, source.Volume);
        var played = _recorder.Events[^1];
        // The shot still reaches the back end at its full 0.7 with a separate muted flag. Muting
        // by setting the volume to 0 would lose the level needed on unmuting.
        Assert.Equal((AudioEventKind.OneShot, 0.7f, true), (played.Kind, played.Volume, played.Muted));
        Assert.True(_recorder.Voices[0].Muted);

        source.Mute = false;

        // Unmuting sends Apply rather than a new play, so the voice already under way becomes
        // audible again.
        Assert.Equal((AudioEventKind.Apply, false), (_recorder.Events[^1].Kind, _recorder.Events[^1].Muted));
        Assert.False(_recorder.Voices[0].Muted);
        Assert.Equal(0.7f, _recorder.Voices[0].Volume);
    }

    [Fact]
    public void Looping_music_plays_pauses_and_resumes_where_it_left_off()
    {
        var music = Source();
        music.Clip = SoundSynth.Tone("Theme", 220f, 0.5f);
        music.Loop = true;
        music.Play();
        // Two full lengths of the 0.5 s clip, so the source would have stopped by now if it did
        // not loop.
        _runtime.Advance(1);
        Assert.True(music.IsPlaying);

        music.Pause();
        // The voice object is held on to, so its progress can be compared across the pause and
        // after the resume.
        var voice = Assert.Single(_recorder.Voices);
        var elapsed = voice.Elapsed;
        _runtime.Advance(1);
        Assert.True(music.IsPaused);
        Assert.False(music.IsPlaying);
        Assert.Equal(elapsed, voice.Elapsed);

        music.Resume();
        _runtime.Advance(0.5);
        Assert.True(music.IsPlaying);
        Assert.True(voice.Elapsed > elapsed);
        // Setting up the source accounts for the single Apply at the front, which puts Play at
        // index 1.
        Assert.Equal(new[] { AudioEventKind.Apply, AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume }, _recorder.Events.Select(e => e.Kind));
        Assert.True(_recorder.Events[1].Looping);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_at_its_end()
    {
        var source = Source();
        source.Clip = SoundSynth.Tone("Fanfare", 440f, 0.4f);
        source.Play();

        _runtime.Advance(0.3);
        Assert.True(source.IsPlaying);
        // The total is now 0.5 s, past the clip's 0.4 s; the check before it was at 0.3 s.
        _runtime.Advance(0.2);
        Assert.False(source.IsPlaying);
        Assert.Empty(_recorder.Voices);
    }

    [Fact]
    public void A_switched_off_source_plays_nothing_and_says_so_and_switching_it_off_stops_it()
    {
        var source = Source();
        source.Clip = SoundSynth.Tone("Theme", 220f, 2f);
        source.Play();
        source.PlayOneShot(SoundSynth.Tone("Click", 880f, 1f));

        // No time has passed and the clips last 2 s and 1 s, so the voices can vanish only through
        // the switch-off.
        source.Enabled = false;
        Assert.Empty(_recorder.Voices);
        source.PlayOneShot(SoundSynth.Tone("Click", 880f, 0.1f));

        Assert.Empty(_recorder.Voices);
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Warning && l.Message == "Can not play a disabled audio source");
    }

    [Fact]
    public void A_back_end_without_a_device_is_reported_once_and_the_game_goes_on_silently()
    {
        AudioSystem.Install(new DeviceLessBackend());
        var source = Source();
        source.Clip = SoundSynth.Tone("Theme", 220f, 1f);
        source.Play();
        source.PlayOneShot(SoundSynth.Tone("Click", 880f, 0.1f));
        _runtime.Step(10);

        Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
        // Single covers the whole log: one warning for two play calls and ten frames, and no
        // exception reported beside it.
        var warning = Assert.Single(_runtime.Logs);
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.Contains("no output device", warning.Message);
    }

    private static AudioSource Source() => new GameObject("Speaker").AddComponent<AudioSource>();

    /// <summary>
    /// Refuses to start and throws from its playback and update methods, so a call made after the
    /// refusal would not go unnoticed. Shutdown does nothing, so it may be called.
    /// </summary>
    private sealed class DeviceLessBackend : IAudioBackend
    {
        public bool TryStart(out string failure)
        {
            failure = "no output device";
            return false;
        }

        public void Update() => throw new InvalidOperationException("never started");
        public void Shutdown() { }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => throw new InvalidOperationException("never started");
        public void Play(AudioSource source) => throw new InvalidOperationException("never started");
        public void Stop(AudioSource source) => throw new InvalidOperationException("never started");
        public void Pause(AudioSource source) => throw new InvalidOperationException("never started");
        public void Resume(AudioSource source) => throw new InvalidOperationException("never started");
        public void Apply(AudioSource source) => throw new InvalidOperationException("never started");
    }
}
