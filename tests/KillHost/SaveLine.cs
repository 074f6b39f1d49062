using System.Text.Json;
using Engine.Preferences;

namespace KillHost;

/// <summary>Preferences as one line, keys in order, so the host's report and the file on disk compare as text.</summary>
public static class SaveLine
{
    public const string Saving = "saving ";
    public const string Saved = "saved ";

    public static string Of(IReadOnlyDictionary<string, PreferenceValue> entries) =>
        JsonSerializer.Serialize(entries.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => new[] { e.Key, e.Value.ToString() }));
}
