using Engine.Assets;
using Engine.UI;

namespace Tandrel.Common.Modules.InAppPurchases;

/// <summary>A product of the stores, as a shop would describe it; a bundle lists the products it holds.</summary>
public sealed class IAPProduct : SettingsAsset
{
    public string productId = string.Empty;
    public int currencyQuantity;
    public bool isHardCurrency;
    public bool isNonConsumable;
    public int storePrice;
    public Sprite? iconPreview;
    public string displayName = string.Empty;
    public bool isBundle;
    public IAPProduct[] bundleProducts = [];
}
