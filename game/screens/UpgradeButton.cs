using System.Globalization;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// Buys the levels of one upgrade from the saved money: the next level's price while one is left, the
/// max look after the last; the buy button takes clicks only while the money covers the price.
/// </summary>
public sealed class UpgradeButton : Behaviour
{
    public const string LevelPrefix = "LEVEL ";

    public Button? buyButton;
    public GameObject? maxButton;
    public Text? price;
    public Text? levelLabel;
    private int _id;
    private int[] _prices = [];
    private bool _max;
    private MData? _data;
    private MConfig? _config;
    private readonly CompositeDisposable _currentDisposable = new();

    private int Level => _data!.UpgradeLevels[_id];

    public void Init(int id)
    {
        _currentDisposable.Clear();
        _data = Managers.Resolve<MData>();
        _config = Managers.Resolve<MConfig>();
        _id = id;
        _max = false;
        if (_data is null || _config is null || (uint)id >= (uint)_config.Upgrades.upgrades.Length || id >= _data.UpgradeLevels.Count)
        {
            // Without its level the button cannot price anything: it stays shut rather than guess.
            Debug.LogError($"[UpgradeButton]: upgrade {id} has no saved level or no entry in the upgrades; the button stays off.", this);
            if (buyButton is not null) buyButton.Interactable = false;
            return;
        }
        _prices = _config.Upgrades.upgrades[id].upgradePrices ?? [];
        if (buyButton is not null) _currentDisposable.Add(buyButton.OnClickAsObservable().Subscribe(this, static (_, button) => button.Buy()));
        UpdateView();
        _currentDisposable.Add(_data.Money.Subscribe(this, static (money, button) => button.OnMoneyChanged(money)));
    }

    protected override void OnDisable() => _currentDisposable.Clear();

    public void OnMoneyChanged(int currentMoney)
    {
        if (_max || buyButton is null) return;
        buyButton.Interactable = currentMoney >= _prices[Level];
    }

    public void OnBuy()
    {
        _data!.UpgradeLevels[_id] = Level + 1;
        _data.OnUpgrade.Execute(Unit.Default);
        UpdateView();
    }

    public void UpdateView()
    {
        var level = Level;
        if (levelLabel is not null) levelLabel.Content = LevelPrefix + (level + 1).ToString(CultureInfo.InvariantCulture);
        if (level < _prices.Length)
        {
            maxButton?.SetActive(false);
            buyButton?.GameObject.SetActive(true);
            if (price is not null) price.Content = _prices[level].ToString(CultureInfo.InvariantCulture);
            OnMoneyChanged(_data!.Money.Value);
            return;
        }
        _max = true;
        maxButton?.SetActive(true);
        buyButton?.GameObject.SetActive(false);
    }

    /// <summary>A click that reaches the button anyway (it was interactable a moment ago) buys nothing it cannot pay for.</summary>
    private void Buy()
    {
        if (_max) return;
        var cost = _prices[Level];
        if (_data!.Money.Value < cost) return;
        _data.Money.Value -= cost;
        OnBuy();
    }
}
