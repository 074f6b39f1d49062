/*
 * Checks MSound, which plays configured sounds and music through two audio sources, and the static
 * Sound facade that forwards to the registered manager. Table builds the clip table, and the
 * helper Sound creates the manager with its sources. The manager needs the saved switch from
 * ShellFixture.Data before it unmutes and registers, so most tests create the data first. Results
 * are read from the source state, the logged errors and the events of the recording audio backend.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MSound : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly AudioClip _click = SoundSynth.Tone("Click", 880f, 0.05f);
    private readonly AudioClip _theme = SoundSynth.Tone("Theme", 220f, 1f);
    private AudioSource _music = null!;
    private AudioSource _sounds = null!;

    public void Dispose() => _runtime.Dispose();

    private string[] Errors => _runtime.ErrorMessages;

    private static RecordingAudioBackend Recorder => (RecordingAudioBackend)AudioSystem.Backend;

    /// <summary>
    /// Filters by the sound source, so plays on the music source are not counted. It reads _sounds
    /// and is useful only after the helper Sound has run.
    /// </summary>
    private IEnumerable<AudioEvent> OneShots => Recorder.Events.Where(e => e.Kind == AudioEventKind.OneShot && e.Source == _sounds);

    /// <summary>
    /// Collision is always listed but has no clip, whereas withClick false leaves UIButtonClick out
    /// of the table entirely. The two cases are reported with different messages.
    /// </summary>
    private SoundsConfig Table(bool withClick = true, bool withMusic = true)
    {
        var config = new SoundsConfig();
        if (withClick) config.sounds[SoundTypes.UIButtonClick] = new AudioClipParameters { clip = _click, volume = 0.8f };
        config.sounds[SoundTypes.Collision] = new AudioClipParameters { clip = null, volume = 1f };
        if (withMusic) config.music[MusicTypes.DefaultMusic] = new AudioClipParameters { clip = _theme, volume = 0.4f };
        return config;
    }

    /// <summary>
    /// Keeps the host inactive until the references are set, because the manager checks them when
    /// it is enabled. Both source fields are filled even if withSources is false; only the manager
    /// then gets null.
    /// </summary>
    private MSound Sound(SoundsConfig? config, bool withSources = true)
    {
        var host = new GameObject("MSound");
        host.SetActive(false);
        _music = host.AddComponent<AudioSource>();
        _sounds = new GameObject("Sounds").AddComponent<AudioSource>();
        var manager = host.AddComponent<MSound>();
        manager.SetSceneReferences(config, withSources ? _music : null, withSources ? _sounds : null);
        host.SetActive(true);
        return manager;
    }

    [Fact]
    public void Missing_references_are_each_reported_then_the_manager_withdraws_and_the_facade_reports_it()
    {
        Sound(null, withSources: false);

        // The full name is needed because the helper method Sound hides the class of that name
        // here. With no manager registered, the facade logs a line of its own instead of throwing.
        Zarvic.Brenholt.AppManagers.Sound.PlaySound(SoundTypes.UIButtonClick);

        Assert.Equal(new[]
        {
            "<b>[MSound]:</b> [SoundManager]: SoundConfig is not stated",
            "<b>[MSound]:</b> [SoundManager]: MusicSource is not stated",
            "<b>[MSound]:</b> [SoundManager]: SoundSource is not stated",
            "<b>[MSound]:</b> [SoundManager]: Couldn't initialize due to errors",
            "[MSound]: Action failed. Sound Manager is not initialized yet.",
        }, Errors);
        Assert.Null(Managers.Resolve<MSound>());
    }

    [Fact]
    public void Sources_start_muted_and_stay_so_until_the_saved_switch_arrives()
    {
        Sound(Table());

        // Without saved data the manager cannot know the switch, so it stays silent and
        // unregistered instead of playing against the player's setting.
        Assert.True(_music.Mute);
        Assert.True(_sounds.Mute);
        Assert.Null(Managers.Resolve<MSound>());
    }

    [Fact]
    public void Saved_switch_of_registered_data_unmutes_both_sources_in_the_same_frame_and_the_manager_registers()
    {
        ShellFixture.Data();

        // No frame is stepped after this call, so unmuting and registration must both happen while
        // the object is being activated.
        var manager = Sound(Table());

        Assert.False(_music.Mute);
        Assert.False(_sounds.Mute);
        Assert.True(manager.SoundEnabled.Value);
        Assert.True(manager.MusicEnabled.Value);
        Assert.Same(manager, Managers.Resolve<MSound>());
    }

    [Fact]
    public void Switching_sound_off_mutes_both_sources_and_plays_nothing_without_a_line()
    {
        var data = ShellFixture.Data();
        var manager = Sound(Table());

        // The manager follows the switch live: the change mutes the sources at once, and a play
        // request is then dropped without an error.
        data.SoundEnabled.Value = false;
        manager.PlaySound(SoundTypes.UIButtonClick);

        Assert.True(_music.Mute);
        Assert.True(_sounds.Mute);
        Assert.Empty(OneShots);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Configured_sound_plays_once_at_its_volume()
    {
        ShellFixture.Data();
        var manager = Sound(Table());

        manager.PlaySound(SoundTypes.UIButtonClick);

        var shot = Assert.Single(OneShots);
        Assert.Same(_click, shot.Clip);
        Assert.Equal(0.8f, shot.Volume, 3);
    }

    /// <summary>
    /// The table lookup comes before the switch check, so a gap in the configuration is logged even
    /// for a player who has sound off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sound_missing_from_the_table_is_reported_whatever_the_switch(bool soundOn)
    {
        var data = ShellFixture.Data();
        var manager = Sound(Table(withClick: false));
        data.SoundEnabled.Value = soundOn;

        manager.PlaySound(SoundTypes.UIButtonClick);
        manager.PlaySound(SoundTypes.Collision);

        Assert.Equal(new[] { "<b>[MSound]:</b> [SoundManager]: UIButtonClick sound is missing", "<b>[MSound]:</b> [SoundManager]: sound audio clip is missing" }, Errors);
        Assert.Empty(OneShots);
    }

    [Fact]
    public void Given_clip_plays_once_and_a_missing_one_is_skipped_without_a_line()
    {
        ShellFixture.Data();
        var manager = Sound(Table());

        // A null clip passed directly is ignored quietly, unlike a table entry without a clip,
        // which is logged as an error.
        manager.PlaySound(null, 1f);
        manager.PlaySound(_click, 0.5f);

        Assert.Single(OneShots);
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Warning or LogType.Exception);
    }

    [Fact]
    public void Music_played_twice_starts_again_and_keeps_the_volume_set_the_first_time()
    {
        ShellFixture.Data();
        var manager = Sound(Table());

        manager.PlayMusic(MusicTypes.DefaultMusic);
        // Stands for a volume changed while the track plays. The second call must start playback
        // again but leave 0.9 in place instead of going back to the configured 0.4.
        _music.Volume = 0.9f;
        manager.PlayMusic(MusicTypes.DefaultMusic);

        Assert.Equal(2, Recorder.Events.Count(e => e.Kind == AudioEventKind.Play && e.Source == _music));
        Assert.Same(_theme, _music.Clip);
        Assert.True(_music.Loop);
        Assert.Equal(0.9f, _music.Volume, 3);
        Assert.True(_music.IsPlaying);
    }

    [Fact]
    public void Music_is_not_started_while_sound_is_off_and_a_missing_track_is_reported()
    {
        var data = ShellFixture.Data();
        var manager = Sound(Table(withMusic: false));
        data.SoundEnabled.Value = false;

        // The missing track is reported although sound is off, the same order of checks as for
        // sounds.
        manager.PlayMusic(MusicTypes.DefaultMusic);

        Assert.Equal(new[] { "<b>[MSound]:</b> [SoundManager]: DefaultMusic music is missing" }, Errors);
        Assert.False(_music.IsPlaying);
    }

    [Fact]
    public void Facade_plays_through_the_registered_manager()
    {
        ShellFixture.Data();
        Sound(Table());

        Zarvic.Brenholt.AppManagers.Sound.PlaySound(SoundTypes.UIButtonClick);
        Zarvic.Brenholt.AppManagers.Sound.PlayMusic(MusicTypes.DefaultMusic);
        // Pausing is expected to leave the source marked as paused, which shows that all three
        // facade calls reached the manager.
        Zarvic.Brenholt.AppManagers.Sound.PauseMusic();

        Assert.Single(OneShots);
        Assert.True(_music.IsPaused);
        Assert.Empty(Errors);
    }
}
