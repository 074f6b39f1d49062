using Engine.Objects;
using Engine.UI;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.DataContainers;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// Shows the money of the level that is current when the label is enabled (the first one to load, when
/// none has yet); a level loaded later is followed from the label's next enabling.
/// </summary>
public sealed class MoneyLabel : RebindingWidget
{
    [SerializeField] internal Text? label;
    [SerializeField] internal Image? moneyPanel;
    private MData? _data;
    private MWorld? _mWorld;

    protected override async Task Bind(CancellationToken enabling)
    {
        _data = await Managers.ResolveAsync<MData>();
        if (enabling.IsCancellationRequested) return;
        _mWorld = await Managers.ResolveAsync<MWorld>();
        if (_mWorld is null || enabling.IsCancellationRequested) return;
        _lifetimeDisposables.Add(_mWorld.CurrentLevel
            .Where(static level => level.IsAlive())
            .Take(1)
            .Subscribe(this, static (level, widget) => widget.Follow(level!)));
    }

    private void Follow(LevelData level) =>
        _lifetimeDisposables.Add(level.MoneyOnLevelCount.Subscribe(this, static (money, widget) => widget.Show(money)));

    private void Show(int money)
    {
        label!.Content = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The rounded panel is drawn around the text: switching it off and on makes it redraw at the text's new size.
        if (!moneyPanel.IsAlive()) return;
        moneyPanel.Enabled = false;
        moneyPanel.Enabled = true;
    }
}
