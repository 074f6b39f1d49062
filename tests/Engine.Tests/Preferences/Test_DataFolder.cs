/*
 * Checks how DataFolder picks, remembers and prepares the folder for saved data. Resolve is tested
 * with a made-up environment, Current through a change and a runtime reset, and TryPrepare against
 * real paths based on a TemporaryFolder.
 */
using Engine.Preferences;
using Engine.Testing;

namespace Engine.Tests.Preferences;

public sealed class Test_DataFolder
{
    /// <summary>
    /// A given folder is used as it stands, while the two fallbacks get a palisade folder of their
    /// own. A relative XDG_DATA_HOME is passed over in favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/given", "/xdg", "/home/ann", "/given")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/palisade")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/palisade")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/palisade")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/palisade")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/palisade")]
    public void The_data_folder_is_the_given_one_else_under_XDG_DATA_HOME_else_under_the_home_folder(
        string? given, string? dataHome, string home, string expected)
    {
        // Resolve reads variables through the function passed to it, so the cases need not touch
        // the real environment of the test process.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(given, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_given_folder_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", _ => null));
    }

    [Fact]
    public void The_folder_of_the_run_is_the_one_the_host_chose_until_the_reset()
    {
        using var runtime = TestRuntime.Start();
        var defaultFolder = DataFolder.Resolve();

        DataFolder.Current = "chosen";
        // Read before the reset, which puts the default back.
        var chosen = DataFolder.Current;
        Runtime.Reset();

        Assert.Equal(Path.GetFullPath("chosen"), chosen);
        Assert.Equal(defaultFolder, DataFolder.Current);
    }

    [Fact]
    public void Preparing_a_missing_folder_creates_it_and_leaves_it_empty()
    {
        using var temporary = new TemporaryFolder();
        // Both a and b are missing, so parent folders have to be created too.
        var folder = Path.Combine(temporary.Path, "a", "b");

        Assert.True(DataFolder.TryPrepare(folder, out var problem), problem);

        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    // Tests run as root, which permission bits do not stop: these places refuse everyone.
    [Theory]
    [InlineData("file/data")]
    [InlineData("/proc/palisade-data")]
    public void A_folder_that_cannot_be_created_or_written_is_refused_with_the_reason(string place)
    {
        using var temporary = new TemporaryFolder();
        File.WriteAllText(temporary.File("file"), "");

        // Path.Combine drops the first part when the second is rooted, so the /proc case is tried
        // as written; the other lies beneath a regular file, where no folder can exist.
        Assert.False(DataFolder.TryPrepare(Path.Combine(temporary.Path, place), out var problem));

        Assert.False(string.IsNullOrWhiteSpace(problem));
    }
}
