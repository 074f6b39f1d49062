namespace Engine.Preferences;

/// <summary>
/// Where <see cref="PlayerPrefs"/> keeps its values. Reads come from memory; <see cref="Flush"/> makes
/// the changes since the last flush durable and is cheap when there are none, because the loop calls
/// it at the end of every frame.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>Whether something changed since the last successful flush.</summary>
    bool HasUnsavedChanges { get; }

    bool TryGet(string key, out PreferenceValue value);
    void Set(string key, PreferenceValue value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Writes the pending changes to persistent storage if something changed since the last attempt.
    /// A failed write stays pending and is tried again with the next change, not at every call.
    /// </summary>
    void Flush();

    /// <summary>
    /// Writes whatever is still pending, even when the last write failed and nothing changed since:
    /// the store is being left (the game quits, or another store takes over), so this is the last chance.
    /// </summary>
    void FinalFlush();
}
