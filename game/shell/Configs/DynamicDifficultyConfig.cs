using System.Numerics;

namespace Zarvic.Brenholt.Configs;

/// <summary>When the win and loss streaks start counting and the lengths at which they restart.</summary>
public sealed class DynamicDifficultyConfig
{
    /// <summary>Nothing reads it yet: difficulty changes have no effect in this game.</summary>
    public Vector2 minMaxDifficulties;

    /// <summary>Streaks are counted only once more rounds than this have been played.</summary>
    public int matchesCoundStartAfter;

    public int winsInARowToIncreaseDifficulty = 1;
    public int losesInARowToDecreaseDifficulty = 1;

    /// <summary>The clamps an edit of the asset gets: whole difficulties, no negative warm-up, streaks of at least one round.</summary>
    public void OnValidate()
    {
        minMaxDifficulties = new Vector2(MathF.Truncate(minMaxDifficulties.X), MathF.Truncate(minMaxDifficulties.Y));
        matchesCoundStartAfter = Math.Max(0, matchesCoundStartAfter);
        winsInARowToIncreaseDifficulty = Math.Max(1, winsInARowToIncreaseDifficulty);
        losesInARowToDecreaseDifficulty = Math.Max(1, losesInARowToDecreaseDifficulty);
    }
}
