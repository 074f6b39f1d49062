using System.Numerics;
using Tandrel.Common;
using Zarvic.Brenholt.DataContainers;

namespace Zarvic.Brenholt.Configs;

/// <summary>The levels in play order and the rule for what follows the last one.</summary>
public sealed class LevelsConfig
{
    public OnAllCompletedChoose whenAllLevelsCompletedChoose;

    /// <summary>First and last template index used by the two interval rules.</summary>
    public Int2 interval;

    public Vector3 levelSpawnPosition;

    public List<LevelData> levels = new();

    public enum OnAllCompletedChoose
    {
        RandomFromAll,
        LoopAll,
        RandomFromInterval,
        LoopInterval,
    }

    public bool _showInterval => whenAllLevelsCompletedChoose is OnAllCompletedChoose.RandomFromInterval or OnAllCompletedChoose.LoopInterval;

    /// <summary>
    /// The check an edit of the asset gets: each bound clamped to the level list, then the two put in
    /// order, since an interval whose last index lies before its first selects no template at all.
    /// </summary>
    public void OnValidate()
    {
        var last = Math.Max(0, levels.Count - 1);
        var x = Math.Clamp(interval.x, 0, last);
        var y = Math.Clamp(interval.y, 0, last);
        interval.x = Math.Min(x, y);
        interval.y = Math.Max(x, y);
    }
}
