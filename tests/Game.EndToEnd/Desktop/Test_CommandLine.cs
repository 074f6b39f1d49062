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

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "soon")]
    [InlineData("--size", "540")]
    [InlineData("--seed")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(params string[] args)
    {
        var result = PalisadeProcess.Run([.. args, "--headless"]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("Usage: palisade", result.Errors);
        Assert.Contains(args[0], result.Errors);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_with_a_message_instead_of_crashing()
    {
        var result = PalisadeProcess.Run(
            ["--seconds", "1", "--data-dir", _folder],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("no display", result.Errors);
        Assert.Contains("--headless", result.Errors);
    }

    [Fact]
    public void A_headless_run_needs_none_of_the_window_library_files()
    {
        var built = Path.GetDirectoryName(PalisadeProcess.ExecutablePath)!;
        var copy = Path.Combine(_folder, "app");
        CopyFolder(built, copy);
        // Without the dependency manifest the host loads whatever the folder holds, so the missing files stay missing.
        File.Delete(Path.Combine(copy, "palisade.deps.json"));
        File.Delete(Path.Combine(copy, "Raylib-cs.dll"));
        Directory.Delete(Path.Combine(copy, "runtimes"), recursive: true);

        var result = PalisadeProcess.Run(["--headless", "--seconds", "1", "--data-dir", Path.Combine(_folder, "data")], executable: Path.Combine(copy, "palisade.dll"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("Raylib", result.Errors);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
