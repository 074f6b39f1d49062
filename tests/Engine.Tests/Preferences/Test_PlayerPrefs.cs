/*
 * Checks the static PlayerPrefs calls: typed reads and writes, deletion, switching stores,
 * tracking of changes and reads without allocation. The calls work on whichever store is current,
 * so each test runs inside its own TestRuntime. Tests that need a file switch to one in a
 * temporary folder.
 */
using Engine.Preferences;
using Engine.Testing;

namespace Engine.Tests.Preferences;

public sealed class Test_PlayerPrefs : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Absent_keys_read_as_the_callers_default_or_zero_and_empty()
    {
        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.Equal(0f, PlayerPrefs.GetFloat("missing"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("missing", 2.5f));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
        Assert.Equal("x", PlayerPrefs.GetString("missing", "x"));
        Assert.False(PlayerPrefs.HasKey("missing"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_reading_it_as_another_kind_gives_the_default()
    {
        PlayerPrefs.SetInt("k", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("k"));
        Assert.Equal(-1f, PlayerPrefs.GetFloat("k", -1f));
        Assert.Equal("d", PlayerPrefs.GetString("k", "d"));

        // Setting another kind replaces the earlier value, so the integer 3 is gone and reading it
        // gives the default.
        PlayerPrefs.SetFloat("k", 0.25f);
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("k"));
        Assert.Equal(-1, PlayerPrefs.GetInt("k", -1));

        PlayerPrefs.SetString("k", "3");
        Assert.Equal("3", PlayerPrefs.GetString("k"));
        // Kinds are not converted: the text 3 does not read as the integer 3.
        Assert.Equal(0, PlayerPrefs.GetInt("k"));
        Assert.True(PlayerPrefs.HasKey("k"));
    }

    [Fact]
    public void DeleteKey_removes_one_key_and_DeleteAll_every_key()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetString("b", "two");
        PlayerPrefs.SetFloat("c", 3f);

        PlayerPrefs.DeleteKey("a");
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.True(PlayerPrefs.HasKey("b"));

        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("b"));
        Assert.False(PlayerPrefs.HasKey("c"));
    }

    [Fact]
    public void Reset_leaves_an_empty_memory_store_behind()
    {
        using var folder = new TemporaryFolder();
        PlayerPrefs.UseFileStore(folder.Path);
        PlayerPrefs.SetInt("Level", 4);

        // Swaps the file store for a new memory store, so later calls cannot reach the old folder.
        Runtime.Reset();

        Assert.IsType<MemoryPreferenceStore>(PlayerPrefs.Store);
        Assert.False(PlayerPrefs.HasKey("Level"));
    }

    [Fact]
    public void Switching_stores_writes_what_the_previous_store_had_pending()
    {
        using var folder = new TemporaryFolder();
        var file = PlayerPrefs.UseFileStore(folder.Path);
        PlayerPrefs.SetInt("Money", 500);

        // No frame is stepped after SetInt, so only the switch itself can have written the pending
        // value.
        PlayerPrefs.UseStore(new MemoryPreferenceStore());

        Assert.False(file.HasUnsavedChanges);
        Assert.Equal(500, new JsonFilePreferenceStore(folder.Path).Entries["Money"].IntValue);
    }

    [Fact]
    public void Setting_the_value_a_key_already_holds_is_not_a_change()
    {
        PlayerPrefs.SetInt("Level", 2);
        // The frame end clears the unsaved mark, so the check after the second SetInt shows that
        // call's effect alone.
        _runtime.Step();
        Assert.False(PlayerPrefs.Store.HasUnsavedChanges);

        PlayerPrefs.SetInt("Level", 2);

        Assert.False(PlayerPrefs.Store.HasUnsavedChanges);
    }

    [Fact]
    public void Reads_allocate_nothing()
    {
        PlayerPrefs.SetInt("i", 1);
        PlayerPrefs.SetFloat("f", 1f);
        PlayerPrefs.SetString("s", "one");
        // A first round gets one-time allocations, such as those of static set-up, out of the way
        // before measuring.
        var sum = ReadAll(10);

        // Counts this thread's allocations only, so other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        sum += ReadAll(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sum > 0);
    }

    /// <summary>
    /// Each pass adds 1 + 1 + 3 + 1 = 6: the integer, the float, the length of "one" and the key
    /// check. Returning the sum gives the reads a visible use, and keeping it a plain float avoids
    /// allocating in the loop.
    /// </summary>
    private static float ReadAll(int times)
    {
        var sum = 0f;
        for (var i = 0; i < times; i++)
            sum += PlayerPrefs.GetInt("i") + PlayerPrefs.GetFloat("f") + PlayerPrefs.GetString("s").Length + (PlayerPrefs.HasKey("i") ? 1 : 0);
        return sum;
    }
}
