using System.Diagnostics.CodeAnalysis;

namespace Engine.Preferences;

/// <summary>
/// Where the game keeps the player's data: a folder given at boot, else "palisade" under
/// $XDG_DATA_HOME, else under ~/.local/share.
/// </summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "palisade";

    private static string? _current;

    static DataFolder() => Runtime.RegisterReset(() => _current = null);

    /// <summary>
    /// The folder of this run: the one the host chose at boot (from its --data-dir), else the default,
    /// resolved on first use; setting none chooses the default. Everything the game writes for the player
    /// goes under it.
    /// </summary>
    [AllowNull]
    public static string Current
    {
        get => _current ??= Resolve();
        set => _current = Resolve(value);
    }

    /// <summary>
    /// Makes <paramref name="folder"/> ready for the game's files: created when missing, then proved
    /// writable by writing a small file and removing it, so a folder that cannot take a save is found
    /// before play instead of at the first save. False with <paramref name="problem"/> saying why.
    /// </summary>
    public static bool TryPrepare(string folder, out string problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static string Resolve(string? overrideDirectory = null) => Resolve(overrideDirectory, Environment.GetEnvironmentVariable);

    /// <summary>The same rules with the environment read through <paramref name="environment"/>.</summary>
    public static string Resolve(string? overrideDirectory, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return Path.GetFullPath(overrideDirectory);

        // The base-directory rules say a relative value is invalid and must be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome)) return Path.Combine(dataHome, ApplicationFolderName);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("There is no home folder to keep saved data in (HOME is not set); give a data folder instead.");
        return Path.Combine(home, ".local", "share", ApplicationFolderName);
    }
}
