/*
 * Keeps two currency amounts as reactive properties and mirrors each onto a text between enable
 * and disable. Enabling subscribes the texts and disabling drops the subscriptions, while the
 * amounts themselves stay.
 */
using System.Globalization;
using Engine;
using Engine.Objects;
using Engine.UI;
using R3;

namespace Tandrel.Common.Modules.InAppPurchases.Example;

/// <summary>
/// The example wallet: two currencies shown on their texts while it is enabled. The first wallet
/// enabled stays the instance until it is destroyed.
/// </summary>
public sealed class Wallet : Behaviour
{
    private static Wallet? instance;

    [SerializeField] private Text? _softCurrencyValueText;
    [SerializeField] private Text? _hardCurrencyValueText;
    private readonly CompositeDisposable _lifetimeDisposables = new();
    public readonly ReactiveProperty<int> SoftCurrency = new(0);
    public readonly ReactiveProperty<int> HardCurrency = new(0);

    static Wallet() => Runtime.RegisterReset(static () => instance = null);

    public static Wallet? Instance => instance;

    public Text? SoftCurrencyValueText { get => _softCurrencyValueText; set => _softCurrencyValueText = value; }
    public Text? HardCurrencyValueText { get => _hardCurrencyValueText; set => _hardCurrencyValueText = value; }

    protected override void OnEnable()
    {
        // A later wallet does not replace a living instance, yet it still shows its own amounts.
        if (!instance.IsAlive()) instance = this;
        Show(SoftCurrency, _softCurrencyValueText);
        Show(HardCurrency, _hardCurrencyValueText);
    }

    /// <summary>
    /// Clear, unlike Dispose, leaves the collection usable, so the next enable can add
    /// subscriptions again.
    /// </summary>
    protected override void OnDisable() => _lifetimeDisposables.Clear();

    private void Show(ReactiveProperty<int> currency, Text? text)
    {
        if (!text.IsAlive()) return;
        // Subscribing reports the current value at once, so the text is right before the first
        // change.
        _lifetimeDisposables.Add(currency.Subscribe(text, static (value, label) => label.Content = value.ToString(CultureInfo.InvariantCulture)));
    }
}
