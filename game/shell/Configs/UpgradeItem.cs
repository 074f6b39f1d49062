namespace Zarvic.Brenholt.Configs;

/// <summary>One upgrade: its value at level 0, what each level adds, and the price of each level.</summary>
public struct UpgradeItem
{
    public float baseValue;
    public float upgradeStep;
    public int[] upgradePrices;
}
