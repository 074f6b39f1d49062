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

    /// <summary>Writes the pending changes to persistent storage, if any; a failed write stays pending.</summary>
    void Flush();
}
