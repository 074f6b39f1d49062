namespace Engine.Preferences;

/// <summary>
/// Values in a dictionary and nothing on disk: the store of tests and of every run after
/// <see cref="Runtime.Reset"/>. Stores that persist derive from it and write in <see cref="Persist"/>,
/// so every store reads the same way, from memory, without allocating.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);

    // Set by every change and cleared by every write attempt: a store that cannot write tries once per
    // change, not once per frame.
    private bool _changedSinceAttempt;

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
        MarkChanged();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key)) MarkChanged();
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        MarkChanged();
    }

    public void Flush()
    {
        if (_changedSinceAttempt) Write();
    }

    public void FinalFlush()
    {
        if (HasUnsavedChanges) Write();
    }

    /// <summary>Makes <paramref name="entries"/> durable; false when that failed and the changes stay pending.</summary>
    protected virtual bool Persist(IReadOnlyDictionary<string, PreferenceValue> entries) => true;

    private void MarkChanged() => HasUnsavedChanges = _changedSinceAttempt = true;

    private void Write()
    {
        _changedSinceAttempt = false;
        if (Persist(_entries)) HasUnsavedChanges = false;
    }

    /// <summary>Puts back a value read from storage; unlike <see cref="Set"/> it is not a change to save.</summary>
    protected void Restore(string key, PreferenceValue value) => _entries[key] = value;
}
