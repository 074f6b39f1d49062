using System.Numerics;
using Engine.Async;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using R3;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules;
using Zarvic.Brenholt.AppManagers;
using Zarvic.GameGraphics;
using Zarvic.Gui;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// The developers' panel, shown as a dialog over the lobby: the level one down or up and back to the
/// lobby as after a defeat, 500 more money, every saved key deleted before a quit, the next graphics
/// quality, and one buy row per upgrade.
/// </summary>
public sealed class DevPanel : GuiController
{
    public const int AddedMoney = 500;

    // The extra texture-coordinate channels 1, 2 and 3.
    private const AdditionalCanvasShaderChannels ExtraChannels = (AdditionalCanvasShaderChannels)7;

    public Button? closeButton;
    public Button? previousLevelButton;
    public Button? nextLevelButton;
    public Button? addMoneyButton;
    public Button? resetButton;
    public Button? qualityButton;
    public Text? qualityText;

    /// <summary>The row copied once per upgrade, the first at its own place and each next one <see cref="upgradeRowStep"/> further.</summary>
    public UpgradeButton? upgradeTemplate;
    public RectTransform? upgradeList;
    public Vector2 upgradeRowStep;
    private readonly List<UpgradeButton> _upgradeRows = new();
    private MGame? _game;
    private MData? _data;
    private CQM? _qm;

    public IReadOnlyList<UpgradeButton> UpgradeRows => _upgradeRows;

    protected override async Task Init()
    {
        await base.Init();
        var showing = OwnerLifetime.Open(LifetimeDisposables);
        _game = Managers.Resolve<MGame>();
        _data = Managers.Resolve<MData>();
        await Wait.NextFrame();
        if (showing.IsCancellationRequested) return;

        if (_canvas is not null) _canvas.AdditionalShaderChannels = ExtraChannels;
        Bind(closeButton, static panel => panel.Close());
        Bind(previousLevelButton, static panel => panel.StepLevel(-1));
        Bind(nextLevelButton, static panel => panel.StepLevel(1));
        Bind(addMoneyButton, static panel => panel.AddMoney());
        Bind(resetButton, static panel => panel.ResetAndQuit());
        BindUpgrades();

        // The rest of the panel works without a quality manager; the quality step waits for one.
        _qm = await Modules.All.ResolveAsync<CQM>().FirstAsync();
        if (showing.IsCancellationRequested) return;
        ShowQuality();
        Bind(qualityButton, static panel => panel.NextQuality());
    }

    private void Bind(Button? button, Action<DevPanel> onClick)
    {
        if (button is null) return;
        ButtonBindings.Add(button.OnClickAsObservable().Subscribe((this, onClick), static (_, state) => state.onClick(state.Item1)));
    }

    /// <summary>Level 0 is the lowest there is: a step below it changes nothing and stays here.</summary>
    private void StepLevel(int step)
    {
        if (_data is null || _data.Level.Value + step < 0) return;
        _data.Level.Value += step;
        _game?.OpenLobby(false).Forget();
    }

    private void AddMoney()
    {
        if (_data is not null) _data.Money.Value += AddedMoney;
    }

    /// <summary>The emptied store is on disk before the quit; no binding of this panel can write after it.</summary>
    private void ResetAndQuit()
    {
        ButtonBindings.Clear();
        _data?.ResetData();
        Application.Quit();
    }

    /// <summary>The quality after the current one, the lowest after the highest; the manager saves it.</summary>
    private void NextQuality()
    {
        if (_qm?.QualityManager.Value is not { } manager) return;
        var next = manager.Quality == Quality.Ultra ? Quality.Low : manager.Quality + 1;
        manager.SetQuality(next);
        ShowQuality();
    }

    private void ShowQuality()
    {
        if (qualityText is not null && _qm?.QualityManager.Value is { } manager) qualityText.Content = manager.Quality.ToString();
    }

    private void BindUpgrades()
    {
        var config = Managers.Resolve<MConfig>();
        if (config is null || upgradeTemplate is null || upgradeList is null) return;
        var count = config.Upgrades.upgrades.Length;
        var first = upgradeTemplate.GetComponent<RectTransform>()!.AnchoredPosition;
        while (_upgradeRows.Count < count)
        {
            var row = Instantiate(upgradeTemplate.GameObject, upgradeList.Transform).GetComponent<UpgradeButton>()!;
            row.GetComponent<RectTransform>()!.AnchoredPosition = first + upgradeRowStep * _upgradeRows.Count;
            _upgradeRows.Add(row);
        }
        for (var id = 0; id < count; id++) _upgradeRows[id].Init(id);
    }
}
