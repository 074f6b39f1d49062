namespace Zarvic.Brenholt.Configs;

/// <summary>The upgrades, indexed by the upgrade's id.</summary>
public sealed class UpgradesConfig
{
    public UpgradeItem[] upgrades = Array.Empty<UpgradeItem>();

    public float GetUpgradedItemValue(int id, int level)
    {
        var item = upgrades[id];
        return item.baseValue + item.upgradeStep * level;
    }
}
