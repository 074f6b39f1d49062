/*
 * Groups the button, texts and image of one shop row so that other code can reach them through a
 * single component. Any part may be null until assigned, and setting a property swaps the
 * reference without changing what is displayed.
 */
using Engine.Objects;
using Engine.UI;

namespace Tandrel.Common.Modules.InAppPurchases.Example;

/// <summary>The row of one product in the example shop: its parts only, no logic.</summary>
public sealed class IAPProductView : Behaviour
{
    [SerializeField] private Button? _purchaseButton;
    [SerializeField] private Text? _displayNameText;
    [SerializeField] private Text? _currencyQuantityText;
    [SerializeField] private Text? _priceText;
    [SerializeField] private Image? _preview;

    public Button? PurchaseButton { get => _purchaseButton; set => _purchaseButton = value; }
    public Text? DisplayNameText { get => _displayNameText; set => _displayNameText = value; }
    public Text? CurrencyQuantityText { get => _currencyQuantityText; set => _currencyQuantityText = value; }
    public Text? PriceText { get => _priceText; set => _priceText = value; }
    public Image? Preview { get => _preview; set => _preview = value; }
}
