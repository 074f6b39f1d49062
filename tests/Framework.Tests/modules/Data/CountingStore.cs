/*
 * Re-implements two interface members so that calls through IPreferenceStore are counted and then
 * passed on to the inherited methods; calls on the class itself bypass the counters.
 */
using Engine.Preferences;

namespace Framework.Tests.modules.Data;

/// <summary>A memory store that counts writes and saves.</summary>
internal sealed class CountingStore : MemoryPreferenceStore, IPreferenceStore
{
    public int Writes { get; private set; }
    public int Saves { get; private set; }

    void IPreferenceStore.Set(string key, PreferenceValue value)
    {
        Writes++;
        Set(key, value);
    }

    void IPreferenceStore.Flush()
    {
        Saves++;
        Flush();
    }
}
