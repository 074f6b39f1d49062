using Zarvic.Brenholt.Configs;

namespace Palisade.Content;

/// <summary>The levels asset as authored: the rule after the last level, and the level files in play order.</summary>
public sealed class LevelsFile
{
    public LevelsConfig.OnAllCompletedChoose whenAllLevelsCompletedChoose;

    /// <summary>[first, last] template index of the interval rules.</summary>
    public int[] interval = { 0, 0 };

    /// <summary>[x, y, z] at which every level is placed.</summary>
    public float[] levelSpawnPosition = { 0f, 0f, 0f };

    /// <summary>Level files relative to the content folder.</summary>
    public List<string>? levels;

    public static void Validate(LevelsFile file, ContentProblems problems)
    {
        problems.Check(file.interval is { Length: 2 }, "interval", "expected [first, last] of two whole numbers");
        problems.Check(file.levelSpawnPosition is { Length: 3 }, "levelSpawnPosition", "expected a position [x, y, z] of three numbers");
        if (!problems.Check(file.levels is { Count: > 0 }, "levels", "must list at least one level file")) return;
        for (var i = 0; i < file.levels!.Count; i++)
            problems.Check(!string.IsNullOrWhiteSpace(file.levels[i]), $"levels[{i}]", "expected the name of a level file");
    }
}
