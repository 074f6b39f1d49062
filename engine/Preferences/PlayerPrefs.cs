using Engine.Loop;

namespace Engine.Preferences;

/// <summary>
/// Integers, floats and strings under string keys. Reads come from memory and never allocate. Changes
/// reach the disk at the end of the frame in which they were made, at once on <see cref="Save"/> and
/// <see cref="DeleteAll"/>, and on quit, so a crash loses at most the frame that was running. A write
/// that fails keeps the changes and is tried again with the next change, and once more on quit.
/// A key holds one kind of value; reading it as another kind gives the caller's default.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore _store = new MemoryPreferenceStore();

    static PlayerPrefs()
    {
        Runtime.RegisterReset(ResetStatics);
        EngineLoop.FrameFinished += FlushPending;
        EngineLoop.ShuttingDown += FlushBeforeQuit;
    }

    public static IPreferenceStore Store => _store;

    /// <summary>Switches to another store; what the current one has not written yet is written first.</summary>
    public static void UseStore(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(store, _store)) return;
        _store.FinalFlush();
        _store = store;
    }

    /// <summary>The player's file in <paramref name="dataDirectory"/>, or in the default data folder when none is given.</summary>
    public static JsonFilePreferenceStore UseFileStore(string? dataDirectory = null)
    {
        var store = new JsonFilePreferenceStore(DataFolder.Resolve(dataDirectory));
        UseStore(store);
        return store;
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        _store.TryGet(key, out var value) && value.Kind == PreferenceKind.Int ? value.IntValue : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        _store.TryGet(key, out var value) && value.Kind == PreferenceKind.Float ? value.FloatValue : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        _store.TryGet(key, out var value) && value.Kind == PreferenceKind.String ? value.StringValue! : defaultValue;

    public static void SetInt(string key, int value) => _store.Set(key, PreferenceValue.FromInt(value));
    public static void SetFloat(string key, float value) => _store.Set(key, PreferenceValue.FromFloat(value));
    public static void SetString(string key, string value) => _store.Set(key, PreferenceValue.FromString(value));

    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);

    /// <summary>Deletes every key and writes the empty store at once.</summary>
    public static void DeleteAll()
    {
        _store.DeleteAll();
        _store.Flush();
    }

    /// <summary>Writes pending changes now instead of at the end of the frame.</summary>
    public static void Save() => _store.Flush();

    private static void FlushPending() => _store.Flush();

    private static void FlushBeforeQuit() => _store.FinalFlush();

    private static void ResetStatics() => _store = new MemoryPreferenceStore();
}
