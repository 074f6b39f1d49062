/*
 * Checks JsonFilePreferenceStore on real files, both directly and behind PlayerPrefs. Changes are
 * held in memory and written when a frame ends, on Save or DeleteAll, or when the runtime quits;
 * the tests set values, trigger one of these and read the file back through a second store. The
 * rest covers files that cannot be read, which are moved aside, and writes that fail, which keep
 * their changes pending. Each test has its own runtime and temporary folder.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Preferences;
using Engine.Testing;
using Engine.Tests.Objects;

namespace Engine.Tests.Preferences;

public sealed class Test_JsonFilePreferenceStore : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly TemporaryFolder _folder = new();

    private string PrefsFile => _folder.File(JsonFilePreferenceStore.FileName);

    public void Dispose()
    {
        // The runtime goes first because quitting may still write preferences into the folder.
        _runtime.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Opens a new store on each call, so the value comes from the file and not from the memory of
    /// the store under test. Opening has a side effect when the file does not parse: it is moved
    /// aside and an error is logged.
    /// </summary>
    private PreferenceValue OnDisk(string key) => new JsonFilePreferenceStore(_folder.Path).Entries[key];

    private List<LogEntry> Errors() => _runtime.Logs.Where(l => l.Type == LogType.Error).ToList();

    [Fact]
    public void A_value_set_during_a_frame_is_on_disk_once_that_frame_ends_and_not_before()
    {
        PlayerPrefs.UseFileStore(_folder.Path);
        // Starts as true so that the test fails if the update callback never runs.
        var onDiskDuringFrame = true;
        new GameObject("Writer").AddComponent<LifecycleRecorder>().OnUpdate = _ =>
        {
            PlayerPrefs.SetInt("Level", Engine.Timing.Time.FrameCount);
            onDiskDuringFrame = File.Exists(PrefsFile);
        };

        _runtime.Step();

        Assert.False(onDiskDuringFrame);
        // The value is the frame number, 1 in the first step and 2 in the second, which shows that
        // each frame's change was written at its own end.
        Assert.Equal(PreferenceValue.FromInt(1), OnDisk("Level"));
        // The temporary file used for writing must not be left beside the finished one.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        _runtime.Step();
        Assert.Equal(PreferenceValue.FromInt(2), OnDisk("Level"));
    }

    /// <summary>
    /// Values that a careless round trip would alter: 2f could come back as an integer, the text 12
    /// as a number, 0.1f and 1f / 3f with digits lost, and NaN and infinity have no JSON number
    /// form.
    /// </summary>
    public static TheoryData<PreferenceValue> TypedValues => new()
    {
        PreferenceValue.FromInt(0),
        PreferenceValue.FromInt(int.MinValue),
        PreferenceValue.FromInt(int.MaxValue),
        PreferenceValue.FromFloat(2f),
        PreferenceValue.FromFloat(0.1f),
        PreferenceValue.FromFloat(1f / 3f),
        PreferenceValue.FromFloat(-float.Epsilon),
        PreferenceValue.FromFloat(float.MaxValue),
        PreferenceValue.FromFloat(float.NaN),
        PreferenceValue.FromFloat(float.NegativeInfinity),
        PreferenceValue.FromString(""),
        PreferenceValue.FromString("12"),
        PreferenceValue.FromString("quote \" backslash \\ newline \n café ✓"),
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void Values_come_back_from_the_file_with_their_kind_and_exact_value(PreferenceValue value)
    {
        var store = new JsonFilePreferenceStore(_folder.Path);
        store.Set("key", value);
        store.Flush();

        Assert.Equal(value, OnDisk("key"));
    }

    [Fact]
    public void Save_and_DeleteAll_write_at_once_without_waiting_for_the_frame_end()
    {
        PlayerPrefs.UseFileStore(_folder.Path);
        PlayerPrefs.SetInt("Money", 10);
        PlayerPrefs.SetString("Name", "Ann");

        // No frame is stepped in this test, so whatever is on disk was written by the call itself.
        PlayerPrefs.Save();
        Assert.Equal(PreferenceValue.FromInt(10), OnDisk("Money"));

        PlayerPrefs.DeleteAll();
        Assert.Empty(new JsonFilePreferenceStore(_folder.Path).Entries);
    }

    [Fact]
    public void Values_set_by_quit_and_destroy_handlers_reach_the_disk_on_quit()
    {
        PlayerPrefs.UseFileStore(_folder.Path);
        new GameObject("Saver").AddComponent<SavesOnQuit>();
        _runtime.Step();

        // Disposing quits the game: the quit and destroy handlers run first and the store is
        // written after them. The test class disposes the runtime again afterwards, so a second
        // call has to be harmless.
        _runtime.Dispose();

        Assert.Equal(PreferenceValue.FromInt(1), OnDisk("QuitHandler"));
        Assert.Equal(PreferenceValue.FromInt(1), OnDisk("DestroyHandler"));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_store_and_no_file_is_written_until_something_changes()
    {
        var store = new JsonFilePreferenceStore(_folder.Path);
        // With nothing changed, a flush must not create the file.
        store.Flush();

        Assert.Empty(store.Entries);
        Assert.False(File.Exists(PrefsFile));
        Assert.Empty(_runtime.Logs);
    }

    [Fact]
    public void Sections_the_game_does_not_know_are_ignored()
    {
        File.WriteAllText(PrefsFile, """{ "ints": { "Level": 3 }, "later": { "x": [1, 2] } }""");

        var store = new JsonFilePreferenceStore(_folder.Path);

        Assert.Equal(PreferenceValue.FromInt(3), store.Entries["Level"]);
        Assert.Single(store.Entries);
        Assert.Empty(Errors());
    }

    /// <summary>
    /// The cases run from broken JSON to valid JSON of the wrong shape or type. 4294967296 is 2 to
    /// the power 32, beyond the int maximum of 2147483647, and must be refused, not wrapped round
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{ \"ints\": { \"Level\": 3 ", "")]
    [InlineData("[1, 2]", "the top level is an array")]
    [InlineData("{ \"ints\": [] }", "\"ints\" is an array")]
    [InlineData("{ \"ints\": { \"Level\": 1.5 } }", "\"Level\" in \"ints\" is 1.5, not a 32-bit integer")]
    [InlineData("{ \"ints\": { \"Level\": 4294967296 } }", "not a 32-bit integer")]
    [InlineData("{ \"floats\": { \"Volume\": \"loud\" } }", "\"Volume\" in \"floats\" is \"loud\", not a float")]
    [InlineData("{ \"strings\": { \"Name\": 5 } }", "\"Name\" in \"strings\" is 5, not a string")]
    public void A_file_that_does_not_parse_is_moved_aside_with_an_error_and_the_store_starts_empty(string content, string problem)
    {
        File.WriteAllText(PrefsFile, content);

        var store = new JsonFilePreferenceStore(_folder.Path);

        Assert.Empty(store.Entries);
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, JsonFilePreferenceStore.FileName + ".corrupt-*"));
        // The moved file keeps its exact content, so a player's data can still be recovered by
        // hand.
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(Errors());
        Assert.Contains(PrefsFile, error.Message);
        Assert.Contains(aside, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first_one_moved_aside()
    {
        // Both files are moved aside within moments, so a name built from the time in seconds
        // alone would be the same for both.
        File.WriteAllText(PrefsFile, "first");
        _ = new JsonFilePreferenceStore(_folder.Path);
        File.WriteAllText(PrefsFile, "second");
        _ = new JsonFilePreferenceStore(_folder.Path);

        // Sorted because GetFiles promises no order.
        var kept = Directory.GetFiles(_folder.Path, JsonFilePreferenceStore.FileName + ".corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void After_a_corrupt_file_the_next_change_writes_a_fresh_valid_file()
    {
        File.WriteAllText(PrefsFile, "{{{");
        PlayerPrefs.UseFileStore(_folder.Path);

        PlayerPrefs.SetInt("Level", 1);
        _runtime.Step();

        Assert.Equal(PreferenceValue.FromInt(1), OnDisk("Level"));
        Assert.Single(Errors());
    }

    [Fact]
    public void A_failed_write_is_reported_once_and_the_changes_stay_pending_and_readable()
    {
        // A regular file where the data folder should be: the folder can never be created.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        PlayerPrefs.UseFileStore(Path.Combine(blocker, "data"));

        PlayerPrefs.SetInt("Level", 5);
        // The first frame's write fails and is reported; the two after it must not add further
        // errors.
        _runtime.Step(3);

        var error = Assert.Single(Errors());
        Assert.Contains(Path.Combine(blocker, "data", JsonFilePreferenceStore.FileName), error.Message);
        Assert.True(PlayerPrefs.Store.HasUnsavedChanges);
        Assert.Equal(5, PlayerPrefs.GetInt("Level"));
    }

    [Fact]
    public void A_failed_write_is_tried_again_with_the_next_change_not_every_frame_and_loses_nothing()
    {
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        // Here the blocking file stands at the data folder's own path, so deleting it later makes
        // the folder possible again.
        var store = PlayerPrefs.UseFileStore(blocker);
        PlayerPrefs.SetInt("Level", 5);
        _runtime.Step();

        // The folder could be made now, but nothing changed: the frames must not keep trying.
        File.Delete(blocker);
        _runtime.Step(5);
        Assert.False(File.Exists(store.FilePath));

        // A new change triggers the next attempt, which writes the whole store, so the Level left
        // over from the failed write arrives with Money.
        PlayerPrefs.SetInt("Money", 7);
        _runtime.Step();

        Assert.Equal(PreferenceValue.FromInt(5), new JsonFilePreferenceStore(blocker).Entries["Level"]);
        Assert.Equal(PreferenceValue.FromInt(7), new JsonFilePreferenceStore(blocker).Entries["Money"]);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Changes_left_pending_by_a_failed_write_are_tried_once_more_on_quit()
    {
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        PlayerPrefs.UseFileStore(blocker);
        PlayerPrefs.SetInt("Level", 5);
        _runtime.Step();
        File.Delete(blocker);

        // Nothing has changed since the failed write, so a frame end would not try again; quitting
        // does so regardless.
        _runtime.Dispose();

        Assert.Equal(PreferenceValue.FromInt(5), new JsonFilePreferenceStore(blocker).Entries["Level"]);
    }

    [Fact]
    public void Each_cause_of_a_failed_write_is_raised_and_logged_once_until_a_write_succeeds()
    {
        var data = _folder.File("data");
        // Used directly and not through PlayerPrefs, so writes happen only when ChangeAndFlush
        // asks for them.
        var store = new JsonFilePreferenceStore(data);
        var failures = new List<PreferenceSaveFailure>();
        store.SaveFailed += failures.Add;
        var next = 0;
        void ChangeAndFlush(int times)
        {
            for (var i = 0; i < times; i++)
            {
                // The number goes up each time because setting the value already held is not a
                // change and would leave nothing to flush.
                store.Set("Level", PreferenceValue.FromInt(++next));
                store.Flush();
            }
        }

        // A directory where the temporary file goes: even root cannot write it.
        Directory.CreateDirectory(store.TemporaryPath);
        ChangeAndFlush(3);
        // A regular file where the folder goes: another cause.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "");
        ChangeAndFlush(2);
        File.Delete(data);
        // This write succeeds, which clears the remembered cause, so the first cause counts as new
        // when it comes back below.
        ChangeAndFlush(1);
        Directory.CreateDirectory(store.TemporaryPath);
        ChangeAndFlush(2);

        // Eight flushes give three reports: one for the first three failures, one for the next
        // two, none for the success, and one for the last two.
        Assert.Equal(3, failures.Count);
        Assert.All(failures, f => Assert.Equal(store.FilePath, f.FilePath));
        Assert.Equal(failures[0].Reason, failures[2].Reason);
        Assert.NotEqual(failures[0].Reason, failures[1].Reason);
        Assert.Equal(failures.Select(f => f.Message), Errors().Select(e => e.Message));
        // The sixth change was the one written; 7 and 8 failed and left the file as it was.
        Assert.Equal(6, new JsonFilePreferenceStore(data).Entries["Level"].IntValue);
    }
}
