/*
 * Checks how MData ties its reactive values to PlayerPrefs: defaults written at first launch,
 * stored values read back, changes saved at once, and a reset that clears the store but not the
 * memory. Tests prepare the store before ShellFixture.Data creates the manager, because the keys
 * are bound during that call. Most use the in-memory store, while the reset test switches to files
 * to see what is really on disk.
 */
using Engine.Loop;
using Engine.Preferences;
using Engine.Testing;
using Zarvic.Brenholt.AppManagers;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MData : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The cast holds only while a memory store or a subclass of it is active; after UseFileStore
    /// it would throw.
    /// </summary>
    private static IReadOnlyDictionary<string, PreferenceValue> Stored => ((MemoryPreferenceStore)PlayerPrefs.Store).Entries;

    [Fact]
    public void First_launch_writes_exactly_the_ten_keys_with_their_defaults()
    {
        var data = ShellFixture.Data();

        var expected = new Dictionary<string, int>
        {
            ["SoundEnabled"] = 1, ["VibrationEnabled"] = 1, ["Level"] = 0, ["Money"] = 0, ["TutorialCompleted"] = 0,
            ["GamesPlayed"] = 0, ["RoundsPlayed"] = 0, ["WinsInARow"] = 0, ["LosesInARow"] = 0, ["SelectedSkinId"] = 0,
        };
        // Both sides are sorted by key, so this compares content only; the binding order has its
        // own test.
        Assert.Equal(expected.OrderBy(e => e.Key), Stored.Select(e => new KeyValuePair<string, int>(e.Key, e.Value.IntValue)).OrderBy(e => e.Key));
        Assert.All(Stored.Values, v => Assert.Equal(PreferenceKind.Int, v.Kind));
        Assert.True(data.SoundEnabled.Value);
        Assert.True(data.VibrationEnabled.Value);
        Assert.Same(data, Tandrel.Common.ManagersCore.Managers.Resolve<MData>());
    }

    [Fact]
    public void Keys_are_bound_in_their_fixed_order()
    {
        var order = new List<string>();
        var store = new RecordingStore(order);
        // The recorder must be in place before the data manager is created, or the first writes
        // would go unseen.
        PlayerPrefs.UseStore(store);

        ShellFixture.Data();

        Assert.Equal(new[]
        {
            "SoundEnabled", "VibrationEnabled", "Level", "Money", "TutorialCompleted",
            "GamesPlayed", "RoundsPlayed", "WinsInARow", "LosesInARow", "SelectedSkinId",
        }, order);
    }

    [Fact]
    public void Stored_sound_switch_of_5_reads_true_and_is_written_back_as_1()
    {
        // Any value other than zero reads as true, and binding normalises it, so the 5 is replaced
        // by 1 without the switch being touched.
        PlayerPrefs.SetInt("SoundEnabled", 5);

        var data = ShellFixture.Data();

        Assert.True(data.SoundEnabled.Value);
        Assert.Equal(1, PlayerPrefs.GetInt("SoundEnabled"));
    }

    [Fact]
    public void Stored_progress_is_loaded_and_every_change_reaches_the_store_at_once()
    {
        PlayerPrefs.SetInt("Level", 4);
        PlayerPrefs.SetInt("VibrationEnabled", 0);

        var data = ShellFixture.Data();
        Assert.Equal(4, data.Level.Value);
        Assert.False(data.VibrationEnabled.Value);

        data.Money.Value = 250;
        data.SoundEnabled.Value = false;

        Assert.Equal(250, PlayerPrefs.GetInt("Money"));
        Assert.Equal(0, PlayerPrefs.GetInt("SoundEnabled"));
    }

    [Fact]
    public void Reset_deletes_every_key_on_disk_before_the_quit_that_follows_and_keeps_the_values_in_memory()
    {
        var folder = Directory.CreateTempSubdirectory("palisade-mdata-").FullName;
        try
        {
            PlayerPrefs.UseFileStore(folder);
            // This key is not among those MData binds, so the empty store below shows that a reset
            // clears foreign keys too.
            PlayerPrefs.SetInt("IsFirst", 1);
            var data = ShellFixture.Data();
            data.Money.Value = 900;
            _runtime.Step();

            data.ResetData();
            // A new store reads the folder afresh, so the check sees the disk and not cached
            // entries.
            Assert.Empty(new JsonFilePreferenceStore(folder).Entries);

            // Quitting could save the values still in memory. The second look at the folder shows
            // that nothing comes back, though Money still holds 900.
            EngineLoop.RequestQuit();
            EngineLoop.Shutdown();

            Assert.Empty(new JsonFilePreferenceStore(folder).Entries);
            Assert.Equal(900, data.Money.Value);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Default_lists_hold_one_entry_per_upgrade_and_per_skin_with_the_first_skin_unlocked()
    {
        // The pages hold two skins and one skin, so the default list has 2 + 1 = 3 entries and
        // only the first of the whole list is unlocked, not the first of each page.
        ShellFixture.Config(new Zarvic.Brenholt.Configs.DevConfig(), new Zarvic.Brenholt.Configs.CoreConfig(), ShellFixture.Levels(1),
            new Zarvic.Brenholt.Configs.UpgradesConfig { upgrades = new Zarvic.Brenholt.Configs.UpgradeItem[3] },
            new List<Zarvic.Brenholt.Configs.CollectionConfig>
            {
                new() { skinItemConfigs = { new(), new() } },
                new() { skinItemConfigs = { new() } },
            });
        var data = ShellFixture.Data();

        Assert.Equal(new[] { 0, 0, 0 }, data.GetDefaultUpgradesData());
        Assert.Equal(new[] { true, false, false }, data.GetDefaultSkinItemsData().Select(s => s.IsUnlocked));
    }

    /// <summary>A memory store that notes the order in which keys are first written.</summary>
    private sealed class RecordingStore(List<string> order) : MemoryPreferenceStore, IPreferenceStore
    {
        public new void Set(string key, PreferenceValue value)
        {
            if (!order.Contains(key)) order.Add(key);
            base.Set(key, value);
        }
    }
}
