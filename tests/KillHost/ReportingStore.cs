using Engine.Preferences;

namespace KillHost;

/// <summary>
/// The player's file store, reporting each write: the state about to be written, then that it reached
/// the disk. A kill between the two leaves the file holding either state.
/// </summary>
public sealed class ReportingStore(JsonFilePreferenceStore file) : IPreferenceStore
{
    public bool HasUnsavedChanges => file.HasUnsavedChanges;

    public bool TryGet(string key, out PreferenceValue value) => file.TryGet(key, out value);
    public void Set(string key, PreferenceValue value) => file.Set(key, value);
    public bool HasKey(string key) => file.HasKey(key);
    public void DeleteKey(string key) => file.DeleteKey(key);
    public void DeleteAll() => file.DeleteAll();

    public void Flush() => Report(file.Flush);

    public void FinalFlush() => Report(file.FinalFlush);

    private void Report(Action write)
    {
        if (!file.HasUnsavedChanges)
        {
            write();
            return;
        }
        var line = SaveLine.Of(file.Entries);
        Console.WriteLine(SaveLine.Saving + line);
        write();
        if (!file.HasUnsavedChanges) Console.WriteLine(SaveLine.Saved + line);
    }
}
