namespace Zarvic.Brenholt.Configs;

/// <summary>A page of the skin collection: its skins in order and the price of each next purchase.</summary>
public sealed class CollectionConfig
{
    public List<SkinItemConfig> skinItemConfigs = new();

    /// <summary>The price by the number of the page's skins already unlocked; the last price repeats.</summary>
    public List<int> skinPrices = new();

    public int GetSkinItemPrice(int unlockedSkinItemsNumber) => skinPrices[Math.Min(unlockedSkinItemsNumber, skinPrices.Count - 1)];
}
