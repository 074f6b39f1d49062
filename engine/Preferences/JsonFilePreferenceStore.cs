using System.Globalization;
using Engine.Logging;

namespace Engine.Preferences;

/// <summary>
/// Preferences in one JSON file, "preferences.json" in the given folder. The whole file is read once at
/// construction; reads are then served from memory. A flush writes a temporary file beside it, forces
/// it to the disk and renames it over the old one, so the file on disk is always either the previous
/// complete state or the new one, whenever the process dies.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "preferences.json";

    // The reason of the last failed write since the last good one: each cause is reported once.
    private string? _reportedFailure;

    public JsonFilePreferenceStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        TemporaryPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>
    /// Writes a file of one value of each kind in memory and drops it, so that the JSON writer and its
    /// encoder are set up before the first save. Touches no store and no file; safe on any thread.
    /// </summary>
    public static void PrepareWriter() =>
        PreferenceFileFormat.Write(new Dictionary<string, PreferenceValue>
        {
            ["int"] = PreferenceValue.FromInt(0),
            ["float"] = PreferenceValue.FromFloat(0.5f),
            ["string"] = PreferenceValue.FromString("text"),
        });

    public string Folder { get; }
    public string FilePath { get; }
    public string TemporaryPath { get; }

    /// <summary>
    /// Raised when a write fails for a reason not reported since the last good write. Hosts show it
    /// themselves: the game switches the engine's log output off.
    /// </summary>
    public event Action<PreferenceSaveFailure>? SaveFailed;

    protected override bool Persist(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = PreferenceFileFormat.Write(entries);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TemporaryPath, FilePath, overwrite: true);
            _reportedFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TemporaryPath);
            Report(e.Message);
            return false;
        }
    }

    private void Report(string reason)
    {
        if (reason == _reportedFailure) return;
        _reportedFailure = reason;
        var failure = new PreferenceSaveFailure(FilePath, reason);
        Debug.LogError(failure.Message);
        SaveFailed?.Invoke(failure);
    }

    private void Load()
    {
        // A first launch has no file yet; asking first spares it the cost of the runtime's first exception.
        if (!Path.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside("it cannot be read: " + e.Message);
            return;
        }

        List<KeyValuePair<string, PreferenceValue>> entries;
        try { entries = PreferenceFileFormat.Read(bytes); }
        catch (InvalidDataException e)
        {
            MoveAside(e.Message);
            return;
        }
        foreach (var (key, value) in entries) Restore(key, value);
    }

    /// <summary>
    /// Keeps a file that cannot be loaded under another name instead of overwriting it with defaults
    /// at the next flush: the player's progress may still be recoverable by hand.
    /// </summary>
    private void MoveAside(string problem)
    {
        var aside = FreeAsidePath();
        try
        {
            File.Move(FilePath, aside);
            Debug.LogError($"Preferences file \"{FilePath}\" does not parse ({problem}); it was moved to \"{aside}\" and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences file \"{FilePath}\" does not parse ({problem}) and could not be moved aside ({e.Message}); the game starts from defaults.");
        }
    }

    private string FreeAsidePath()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = FilePath + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(path); n++) path = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return path;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next write replaces it anyway */ }
    }
}
