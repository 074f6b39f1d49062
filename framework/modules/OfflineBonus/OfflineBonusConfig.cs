using Engine.Assets;

namespace Tandrel.Common.Modules.OfflineBonus;

/// <summary>How an absence turns into a bonus: the longest absence that counts, an optional cap, the shortest that earns anything.</summary>
public sealed class OfflineBonusConfig : SettingsAsset
{
    public float maxWaitDays = 3f;
    public bool limitMaxBonusAmount;
    public float maxBonusAmount;

    /// <summary>An absence must be strictly longer than this to earn a bonus.</summary>
    public float secondsForGenerateBonus = 300f;
}
