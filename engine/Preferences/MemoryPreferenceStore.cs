namespace Engine.Preferences;

/// <summary>
/// Values in a dictionary and nothing on disk: the store of tests and of every run after
/// <see cref="Runtime.Reset"/>. Stores that persist derive from it and write in <see cref="Persist"/>,
/// so every store reads the same way, from memory, without allocating.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);

    public bool HasUnsavedChanges { get; private set; }

    public int Count => _entries.Count;

    public IReadOnlyDictionary<string, PreferenceValue> Entries => _entries;

    public bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value);
    }

    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing back what is already there changes nothing, so it costs no write to disk.
        if (_entries.TryGetValue(key, out var current) && current == value) return;
        _entries[key] = value;
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        HasUnsavedChanges = true;
    }

    public void Flush()
    {
        if (!HasUnsavedChanges) return;
        if (Persist(_entries)) HasUnsavedChanges = false;
    }

    /// <summary>Makes <paramref name="entries"/> durable; false when that failed and the changes stay pending.</summary>
    protected virtual bool Persist(IReadOnlyDictionary<string, PreferenceValue> entries) => true;

    /// <summary>Puts back a value read from storage; unlike <see cref="Set"/> it is not a change to save.</summary>
    protected void Restore(string key, PreferenceValue value) => _entries[key] = value;
}
