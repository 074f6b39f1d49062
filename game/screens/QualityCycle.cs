using Engine.Logging;
using Engine.Preferences;
using Engine.Rendering;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// The developer panel's quality step, kept to the stored "qualitySettings" and the engine's level of
/// the same name until the graphics-quality manager is in the scene.
/// </summary>
internal static class QualityCycle
{
    public const string PrefKey = "qualitySettings";

    private static readonly string[] Qualities = ["Low", "Medium", "High", "Ultra"];

    /// <summary>The stored quality; a missing or unknown value counts as the lowest.</summary>
    public static string Current => Qualities[StoredIndex()];

    /// <summary>Stores and saves the quality after the current one (the lowest after the highest) and switches the engine to it.</summary>
    public static string Next()
    {
        var next = (StoredIndex() + 1) % Qualities.Length;
        PlayerPrefs.SetInt(PrefKey, next);
        PlayerPrefs.Save();
        var name = Qualities[next];
        var levels = QualitySettings.Names;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] != name) continue;
            QualitySettings.SetQualityLevel(i);
            return name;
        }
        Debug.LogError($"[DevPanel]: there is no engine quality configuration named {name}; the level stays.");
        return name;
    }

    private static int StoredIndex()
    {
        var stored = PlayerPrefs.GetInt(PrefKey, 0);
        return (uint)stored < (uint)Qualities.Length ? stored : 0;
    }
}
