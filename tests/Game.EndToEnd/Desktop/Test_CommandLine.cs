/*
 * Starts the built game, or the fixture host, as a child process and judges it by its exit code,
 * its standard error and the files it leaves. Exit code 0 is expected of a run that completes, 2
 * of a bad command line and 1 of a display or data folder that cannot be used. xUnit makes a new
 * instance for each case, so each gets its own temporary _folder, which Dispose removes with
 * whatever the game wrote there.
 */
namespace Game.EndToEnd.Desktop;

public sealed class Test_CommandLine : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_headless_run_plays_the_given_seconds_and_exits_cleanly()
    {
        var result = PalisadeProcess.Run(["--headless", "--seconds", "5", "--data-dir", _folder]);

        Assert.True(result.ExitCode == 0, result.ToString());
    }

    // The main scene with the quality set up as the start routine sets it (the fixture host's "quality").
    [Fact]
    public void A_first_start_stores_a_graphics_quality_and_a_later_start_keeps_the_stored_one()
    {
        string[] run = ["quality", "--headless", "--seconds", "1", "--data-dir", _folder];
        var fresh = PalisadeProcess.Run(run, executable: PalisadeProcess.FixtureHostPath);
        var recommended = StoredQuality();
        // The next quality, wrapping 3 to 0, stays within 0 to 3 and differs from the recommended
        // one. If the later start stored its recommendation again, the last assertion would see
        // it.
        var chosen = (recommended + 1) % 4;
        WriteQuality(chosen);
        var later = PalisadeProcess.Run(run, executable: PalisadeProcess.FixtureHostPath);

        Assert.True(fresh.ExitCode == 0 && later.ExitCode == 0, fresh + "\n" + later);
        Assert.InRange(recommended, 0, 3);
        Assert.Equal(chosen, StoredQuality());
    }

    private int StoredQuality()
    {
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "preferences.json")));
        return file.RootElement.GetProperty("ints").GetProperty("qualitySettings").GetInt32();
    }

    private void WriteQuality(int quality)
    {
        var path = Path.Combine(_folder, "preferences.json");
        // Changes one number inside the parsed file, so the other preferences the first run saved
        // are kept.
        var file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        file["ints"]!["qualitySettings"] = quality;
        File.WriteAllText(path, file.ToJsonString());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "soon")]
    [InlineData("--size", "540")]
    [InlineData("--seed")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--size", "100000x100000")]
    [InlineData("--size", "540x16385")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(params string[] args)
    {
        // With --headless last, "--seed" is followed by another option in place of a value. The
        // error text must show both the usage and the offending option, args[0].
        var result = PalisadeProcess.Run([.. args, "--headless"]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("Usage: palisade", result.Errors);
        Assert.Contains(args[0], result.Errors);
    }

    [Theory]
    [InlineData(null, null, "no display found")]
    [InlineData(":4711", null, "':4711' does not answer")]
    [InlineData(null, "wayland-bogus", "DISPLAY is not set")]
    public void A_display_that_cannot_be_opened_is_refused_with_a_message_instead_of_crashing(string? display, string? wayland, string reason)
    {
        // A null entry makes Run remove the variable from the child's environment, so the display
        // of the machine running the tests does not leak in. The cases are neither variable, a
        // DISPLAY that does not answer, and WAYLAND_DISPLAY alone.
        var result = PalisadeProcess.Run(
            ["--seconds", "1", "--data-dir", _folder],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains(reason, result.Errors);
        Assert.Contains("--headless", result.Errors);
    }

    // Root writes through permission bits, so the fixtures are places no one can write.
    [Theory]
    [InlineData("file/data")]
    [InlineData("/proc/palisade-data")]
    public void A_data_folder_that_cannot_be_written_stops_the_game_before_it_starts_naming_the_folder(string place)
    {
        File.WriteAllText(Path.Combine(_folder, "file"), "");
        // Path.Combine drops _folder when place is rooted, so the second case stays
        // /proc/palisade-data. In the first, the parent is the regular file written above, under
        // which no folder can be made.
        var folder = Path.Combine(_folder, place);

        var result = PalisadeProcess.Run(["--headless", "--seconds", "5", "--data-dir", folder]);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains($"\"{folder}\"", result.Errors);
    }

    [Fact]
    public void A_save_that_fails_during_play_is_reported_once_on_standard_error_and_the_game_plays_on()
    {
        // A folder where the temporary file of every save goes: the folder itself stays writable.
        Directory.CreateDirectory(Path.Combine(_folder, "preferences.json.tmp"));

        var result = PalisadeProcess.Run(["--headless", "--seconds", "5", "--data-dir", _folder]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Counting the matching lines, not just looking for one, catches a report repeated at a
        // later failed save.
        var reports = result.Errors.Split('\n').Count(line => line.Contains("Could not save preferences", StringComparison.Ordinal));
        Assert.True(reports == 1, result.ToString());
        Assert.Contains(Path.Combine(_folder, "preferences.json"), result.Errors);
    }

    [Fact]
    public void A_headless_run_needs_none_of_the_window_library_files()
    {
        // The copy sits inside _folder, so files can be deleted from it without touching the build
        // that the other tests start.
        var built = Path.GetDirectoryName(PalisadeProcess.ExecutablePath)!;
        var copy = Path.Combine(_folder, "app");
        CopyFolder(built, copy);
        // Without the dependency manifest the host loads whatever the folder holds, so the missing files stay missing.
        File.Delete(Path.Combine(copy, "palisade.deps.json"));
        File.Delete(Path.Combine(copy, "Raylib-cs.dll"));
        // A Debug build keeps the native library under runtimes/; a Release build, made for this machine, beside the executable.
        var runtimes = Path.Combine(copy, "runtimes");
        if (Directory.Exists(runtimes)) Directory.Delete(runtimes, recursive: true);
        foreach (var native in Directory.GetFiles(copy, "libraylib.*")) File.Delete(native);

        var result = PalisadeProcess.Run(["--headless", "--seconds", "1", "--data-dir", Path.Combine(_folder, "data")], executable: Path.Combine(copy, "palisade.dll"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("Raylib", result.Errors);
    }

    /// <summary>
    /// Copies the whole tree by calling itself for each subfolder. The target must not lie inside
    /// the source: it is created before the source is listed, so the copy would descend into
    /// itself. File.Copy throws if a file is already there.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
