using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// The project's graphics quality levels, by index and name, and the one in use. Heavy scene parts and
/// effects read the index; the game's quality manager switches it by name. A run starts at level 0.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] DefaultNames = ["Low", "Medium", "High", "Ultra"];

    private static string[] _names = DefaultNames;
    private static int _level;

    static QualitySettings() => Runtime.RegisterReset(ResetStatics);

    /// <summary>The level names in index order.</summary>
    public static IReadOnlyList<string> Names => _names;

    public static int GetQualityLevel() => _level;

    /// <summary>Switches to a level; an index outside the levels is refused with an error and the level stays.</summary>
    public static void SetQualityLevel(int index)
    {
        if ((uint)index >= (uint)_names.Length)
        {
            Debug.LogError($"There is no quality level {index}; the levels are 0 to {_names.Length - 1}. The level stays {_level}.");
            return;
        }
        _level = index;
    }

    /// <summary>Replaces the project's levels; the current index is kept when the new list still has it, else the last level is used.</summary>
    public static void SetNames(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (names.Length == 0) throw new ArgumentException("A project has at least one quality level.", nameof(names));
        foreach (var name in names)
            if (string.IsNullOrEmpty(name)) throw new ArgumentException("A quality level needs a name.", nameof(names));
        _names = (string[])names.Clone();
        if (_level >= _names.Length) _level = _names.Length - 1;
    }

    private static void ResetStatics()
    {
        _names = DefaultNames;
        _level = 0;
    }
}
