/*
 * Holds the scene references and product list of an example shop, each a serialized field behind a
 * plain property. The references may be null until assigned, while the list starts empty; the
 * setters check nothing and rebuild no rows.
 */
using Engine.Objects;
using Engine.UI;

namespace Tandrel.Common.Modules.InAppPurchases.Example;

/// <summary>The example shop: the row template, the waiting popup, the list and the products, no logic.</summary>
public sealed class IAPExample : Behaviour
{
    [SerializeField] private IAPProductView? _iapProductViewTemplate;
    [SerializeField] private GameObject? _loadingPopup;
    [SerializeField] private RectTransform? _content;
    [SerializeField] private List<IAPProduct> _inAppProducts = new();

    public IAPProductView? IapProductViewTemplate { get => _iapProductViewTemplate; set => _iapProductViewTemplate = value; }
    public GameObject? LoadingPopup { get => _loadingPopup; set => _loadingPopup = value; }
    public RectTransform? Content { get => _content; set => _content = value; }
    public List<IAPProduct> InAppProducts { get => _inAppProducts; set => _inAppProducts = value; }
}
