/*
 * Checks how a data manager moves values between reactive properties, typed accessors and the
 * active preference store. Construction starts a test runtime and installs a counting store, which
 * the tests then read through PlayerPrefs or directly through its counters. Values that must exist
 * before binding are stored first, then CreateManager activates a manager and thereby binds its
 * properties. The later tests go through the manager's read and write wrappers for dates, objects
 * and floats.
 */
using System.Text.Json;
using Engine.Logging;
using Engine.Objects;
using Engine.Preferences;
using Engine.Testing;

namespace Framework.Tests.modules.Data;

public sealed class Test_DataManager : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly CountingStore _store = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so stored keys and counts do
    /// not carry over. The field initializers run first, so the runtime is already started when the
    /// store is installed.
    /// </summary>
    public Test_DataManager() => PlayerPrefs.UseStore(_store);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The host stays inactive while the component is added, which leaves time to set SaveOnChange
    /// before activation runs the initialization that reads it. Adding the component to an active
    /// host would bind with the flag still false.
    /// </summary>
    private static TestDataManager CreateManager(bool saveOnChange = false)
    {
        var host = new GameObject("TestDataManager");
        host.SetActive(false);
        var manager = host.AddComponent<TestDataManager>();
        manager.SaveOnChange = saveOnChange;
        host.SetActive(true);
        return manager;
    }

    [Fact]
    public void Bound_int_with_an_absent_key_holds_its_default_in_the_store_right_after_binding()
    {
        var manager = CreateManager();

        Assert.Equal(5, manager.Level.Value);
        // The fallback of -1 differs from the bound default, so reading 5 proves that binding
        // wrote the key and did not just set the property.
        Assert.Equal(5, PlayerPrefs.GetInt("Level", -1));
    }

    [Fact]
    public void Stored_bool_2_reads_true_and_is_written_back_as_1()
    {
        PlayerPrefs.SetInt("SoundEnabled", 2);

        var manager = CreateManager();

        Assert.True(manager.SoundEnabled.Value);
        Assert.Equal(1, PlayerPrefs.GetInt("SoundEnabled"));
    }

    [Fact]
    public void Stored_values_win_over_the_defaults()
    {
        PlayerPrefs.SetInt("Level", 12);
        PlayerPrefs.SetInt("SoundEnabled", 0);
        PlayerPrefs.SetString("Name", "Castle");

        var manager = CreateManager();

        Assert.Equal(12, manager.Level.Value);
        Assert.False(manager.SoundEnabled.Value);
        Assert.Equal("Castle", manager.PlayerName.Value);
    }

    [Fact]
    public void Change_reaches_the_store_before_the_assignment_returns_and_an_equal_value_writes_nothing()
    {
        var manager = CreateManager();
        // Binding writes to the store too, so the count is taken after it and the assertions
        // compare against that starting point.
        var writes = _store.Writes;

        manager.Level.Value = 5;
        Assert.Equal(writes, _store.Writes);

        manager.Level.Value = 6;
        Assert.Equal(writes + 1, _store.Writes);
        Assert.Equal(6, PlayerPrefs.GetInt("Level"));
    }

    [Fact]
    public void Change_is_on_disk_after_the_frame_in_which_it_was_made()
    {
        var folder = Path.Combine(Path.GetTempPath(), "palisade-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            PlayerPrefs.UseFileStore(folder);
            var manager = CreateManager();

            manager.Level.Value = 9;
            // Save-on-change is off here, so the write reaches the file through the frame step and
            // not through the assignment.
            _runtime.Step();

            // A second store opened on the same folder has to load the file, so the value can't
            // come from the active store's memory.
            Assert.True(new JsonFilePreferenceStore(folder).TryGet("Level", out var onDisk));
            Assert.Equal(PreferenceValue.FromInt(9), onDisk);
        }
        finally
        {
            // The file store is replaced before its folder is deleted, so the active store no
            // longer points at a removed folder.
            PlayerPrefs.UseStore(new MemoryPreferenceStore());
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Save_on_change_saves_the_store_after_every_reported_value()
    {
        var manager = CreateManager(saveOnChange: true);
        var saves = _store.Saves;

        manager.Level.Value = 7;

        Assert.Equal(saves + 1, _store.Saves);
        Assert.False(_store.HasUnsavedChanges);
    }

    [Fact]
    public void Disabling_ends_the_bindings_and_enabling_again_reloads_from_the_store()
    {
        var manager = CreateManager();
        manager.Enabled = false;

        // With the binding ended, 40 stays in the property and the store keeps 5. Enabling then
        // overwrites that 40 with the stored 21, so changes made while disabled are lost.
        manager.Level.Value = 40;
        Assert.Equal(5, PlayerPrefs.GetInt("Level"));

        PlayerPrefs.SetInt("Level", 21);
        manager.Enabled = true;
        Assert.Equal(21, manager.Level.Value);
    }

    [Fact]
    public void Reset_data_deletes_every_key_and_bound_properties_keep_their_values()
    {
        var manager = CreateManager();
        // No property is bound to this key, so its removal shows that the reset clears the whole
        // store and not just the bound keys.
        PlayerPrefs.SetString("qualitySettings", "2");

        manager.ResetData();

        Assert.Equal(0, _store.Count);
        Assert.False(PlayerPrefs.HasKey("Level"));
        Assert.False(PlayerPrefs.HasKey("qualitySettings"));
        // The property still holds 5 while the store is empty, so the reset neither notifies bound
        // properties nor writes their values back.
        Assert.Equal(5, manager.Level.Value);
    }

    [Fact]
    public void Date_time_of_minus_1_or_no_entry_reads_as_absent()
    {
        var manager = CreateManager();
        var fallback = new DateTime(2020, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        PlayerPrefs.SetString("Bonus", "-1");

        Assert.Equal(fallback, manager.ReadDate("Bonus", fallback));
        Assert.Equal(fallback, manager.ReadDate("Missing", fallback));
    }

    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Date_time_round_trips_to_the_tick_with_its_kind(DateTimeKind kind)
    {
        var manager = CreateManager();
        // The last four digits, 6789, are ticks below one millisecond, so a text format with
        // millisecond precision would fail the comparison.
        var written = new DateTime(638_000_000_123_456_789L, kind);

        manager.WriteDate("Bonus", written);
        var read = manager.ReadDate("Bonus", DateTime.MinValue);

        Assert.Equal(written.Ticks, read.Ticks);
        Assert.Equal(kind, read.Kind);
        // The stored text is the invariant decimal form of ToBinary, which packs the kind together
        // with the ticks; that is how one number restores both.
        Assert.Equal(written.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString("Bonus"));
    }

    [Fact]
    public void Date_time_text_that_is_not_a_number_throws()
    {
        var manager = CreateManager();
        PlayerPrefs.SetString("Bonus", "soon");

        Assert.Throws<FormatException>(() => manager.ReadDate("Bonus", DateTime.MinValue));
    }

    [Fact]
    public void Object_round_trips_through_its_json_text_fields_included()
    {
        var manager = CreateManager();

        manager.WriteObject("Reward", new Reward { coins = 30, label = "daily" });
        var read = manager.ReadObject<Reward>("Reward");

        Assert.NotNull(read);
        Assert.Equal(30, read.coins);
        Assert.Equal("daily", read.label);
    }

    [Fact]
    public void Absent_object_key_yields_the_default_silently()
    {
        var manager = CreateManager();
        var fallback = new Reward();

        Assert.Same(fallback, manager.ReadObject("Reward", fallback));
        Assert.DoesNotContain(_runtime.Logs, e => e.Type == LogType.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void Empty_or_null_object_text_logs_and_yields_the_default(string stored)
    {
        var manager = CreateManager();
        PlayerPrefs.SetString("Reward", stored);

        Assert.Null(manager.ReadObject<Reward>("Reward"));
        // Assert.Single also proves that creating the manager logged nothing. The message is
        // compared in full, so rewording it breaks this test.
        Assert.Equal(new LogEntry(LogType.Error, "[DataManager]: couldn't get correct data for serializable from key \"Reward\"", null), Assert.Single(_runtime.Logs));
    }

    [Fact]
    public void Object_text_that_is_not_json_of_the_type_throws_without_a_log()
    {
        var manager = CreateManager();
        PlayerPrefs.SetString("Reward", "{coins:");

        // Malformed text takes a different path from empty or null text: the exception reaches the
        // caller and no default is returned. ThrowsAny also accepts types derived from
        // JsonException.
        Assert.ThrowsAny<JsonException>(() => manager.ReadObject<Reward>("Reward"));
        Assert.DoesNotContain(_runtime.Logs, e => e.Type == LogType.Error);
    }

    [Fact]
    public void Missing_numbers_read_as_the_caller_default()
    {
        var manager = CreateManager();

        // ReadFloat passes no default of its own, so the 0 comes from the default of
        // GetFloatFromPrefs.
        Assert.Equal(0f, manager.ReadFloat("Volume"));
    }
}
