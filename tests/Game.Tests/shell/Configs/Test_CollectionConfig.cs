/*
 * Checks two lookups in configuration assets built in memory: a skin price by unlocked count, and
 * an upgraded value by level.
 */
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Shell.Configs;

public sealed class Test_CollectionConfig
{
    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 300)]
    [InlineData(2, 400)]
    [InlineData(3, 400)]
    [InlineData(50, 400)]
    public void Price_follows_the_unlocked_count_and_the_last_price_repeats(int unlocked, int price)
    {
        var page = new CollectionConfig { skinPrices = { 200, 300, 400 } };

        Assert.Equal(price, page.GetSkinItemPrice(unlocked));
    }

    [Fact]
    public void Upgraded_value_adds_one_step_per_level()
    {
        var upgrades = new UpgradesConfig { upgrades = new[] { new UpgradeItem { baseValue = 1f, upgradeStep = 0.25f, upgradePrices = new[] { 10 } } } };

        // 1 + 3 × 0.25 is exactly 1.75 in a float, so plain equality works; level 3 is past the
        // single listed price and still counts in full.
        Assert.Equal(1.75f, upgrades.GetUpgradedItemValue(0, 3));
    }
}
