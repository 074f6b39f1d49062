using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// The project's graphics quality levels, by index and name, and the one in use, with the anti-aliasing
/// and vertical-sync counts. Heavy scene parts and effects read the index; the game's quality manager
/// switches it by name. A run starts at level 0, without anti-aliasing or vertical sync.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] DefaultNames = ["Low", "Medium", "High", "Ultra"];

    private static string[] _names = DefaultNames;
    private static int _level;
    private static int _antiAliasing;
    private static int _vSyncCount;

    static QualitySettings() => Runtime.RegisterReset(ResetStatics);

    /// <summary>Samples per pixel the project asks of anti-aliased targets; 0 or 1 means none.</summary>
    public static int AntiAliasing
    {
        get => _antiAliasing;
        set
        {
            if (value is not (0 or 1 or 2 or 4 or 8)) throw new ArgumentOutOfRangeException(nameof(value), value, "Anti-aliasing takes 0, 1, 2, 4 or 8 samples.");
            _antiAliasing = value;
        }
    }

    /// <summary>Screen refreshes per frame the window waits for: 0 draws as soon as a frame is ready (the window's default), 1 or more waits for the display.</summary>
    public static int VSyncCount
    {
        get => _vSyncCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 4);
            _vSyncCount = value;
        }
    }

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
        _antiAliasing = 0;
        _vSyncCount = 0;
    }
}
