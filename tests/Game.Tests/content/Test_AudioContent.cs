/*
 * Checks how the sound and vibration tables are read, from the authored files and from a changed
 * copy. Each failure test overwrites one table in the temporary folder, loads it through Content()
 * and expects null plus a single error naming the file and field. Errors come from the runtime
 * that is started for the test and disposed with it.
 */
using Engine.Testing;
using Palisade.Content;
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Content;

public sealed class Test_AudioContent : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly ContentFolder _folder = ContentFolder.CopyOfAuthored();

    public void Dispose()
    {
        _folder.Dispose();
        _runtime.Dispose();
    }

    private string[] Errors => _runtime.ErrorMessages;

    private AudioContent Content() => new(_folder.Root, GameClips.Create());

    [Fact]
    public void Authored_tables_give_every_sound_type_its_made_clip_and_the_round_vibrations_their_own_strength()
    {
        var clips = GameClips.Create();
        var sounds = new AudioContent(ContentLoader.DefaultRoot, clips).LoadSounds()!;
        var vibrations = new AudioContent(ContentLoader.DefaultRoot, clips).LoadVibrations()!;

        // Sorted, the two key lists match only if no enum value lacks an entry, so a new
        // SoundTypes member needs one in the authored table too.
        Assert.Equal(Enum.GetValues<SoundTypes>().Order(), sounds.sounds.Keys.Order());
        Assert.Same(clips["click"], sounds.sounds[SoundTypes.UIButtonClick].clip);
        Assert.All(sounds.sounds.Values, s => Assert.True(s.clip!.Length > 0f));
        Assert.Empty(sounds.music);
        Assert.False(vibrations.vibrations[VibrationsTypes.UIButtonClick].useCustom);
        Assert.True(vibrations.vibrations[VibrationsTypes.RoundLose].useCustom);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Unknown_clip_name_is_reported_with_its_file_and_field_and_the_table_is_left_out()
    {
        _folder.Write(AudioContent.SoundsPath, """{ "sounds": { "UIButtonClick": { "clip": "bell", "volume": 0.5 } }, "music": {} }""");

        Assert.Null(Content().LoadSounds());
        var line = Assert.Single(Errors);
        Assert.StartsWith("Content file \"configs/sounds.json\", field \"sounds.UIButtonClick.clip\": no clip is named \"bell\"", line);
    }

    [Fact]
    public void Custom_vibration_outside_the_motor_range_is_reported_with_its_file_and_field()
    {
        // A strength of 400 is over the upper bound of 255, while the other fields stay
        // acceptable, so exactly one error is expected.
        _folder.Write(AudioContent.VibrationsPath, """{ "vibrations": { "RoundWin": { "hapticType": "Success", "useCustom": true, "duration": 100, "strength": 400 } } }""");

        Assert.Null(Content().LoadVibrations());
        Assert.Equal(new[] { "Content file \"configs/vibrations.json\", field \"vibrations.RoundWin.strength\": must lie between 1 and 255" }, Errors);
    }
}
