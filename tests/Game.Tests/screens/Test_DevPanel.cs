/*
 * Checks the developer panel and the lobby button that leads to it: upgrades, level steps, added
 * money, graphics quality and the full reset. Lobby starts a round scene with two short upgrade
 * lists, and Open builds on it by setting money and level and clicking through to the panel. Tests
 * then use two ways of pressing: a click through the scene, which goes by pointer, and
 * OnClick.Invoke, which calls the handlers directly. Tests that care about what reaches the disk
 * call UseFileStore before the scene starts and compare through OnDisk.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Preferences;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Shell;
using R3;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Gui;
using Zarvic.GameGraphics;
using Zarvic.Gui;

namespace Game.Tests.Screens;

public sealed class Test_DevPanel : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private RoundScene _scene = null!;
    /// <summary>
    /// Stays null unless a test calls UseFileStore, and Dispose deletes a folder only when there is
    /// one.
    /// </summary>
    private string? _folder;
    /// <summary>
    /// Set by Open unless it is told to leave the manager out; tests that start from Lobby never
    /// fill it.
    /// </summary>
    private QualityManager _quality = null!;

    public void Dispose()
    {
        _runtime.Dispose();
        if (_folder is not null) Directory.Delete(_folder, true);
    }

    /// <summary>A real preferences file in a folder of the test's own, removed after the runtime has quit.</summary>
    private string UseFileStore()
    {
        _folder = Directory.CreateTempSubdirectory("palisade-devpanel-").FullName;
        PlayerPrefs.UseFileStore(_folder);
        return _folder;
    }

    /// <summary>
    /// Reads the folder through a new store at each call instead of asking PlayerPrefs, so the
    /// result is what has been written to the file and not a value still held in memory.
    /// </summary>
    private static IReadOnlyDictionary<string, PreferenceValue> OnDisk(string folder) => new JsonFilePreferenceStore(folder).Entries;

    /// <summary>Two upgrades: the first with levels at 10 and 20, the second with one level at 5.</summary>
    private static UpgradesConfig Upgrades() => new()
    {
        upgrades = [new UpgradeItem { upgradePrices = [10, 20] }, new UpgradeItem { upgradePrices = [5] }],
    };

    /// <summary>
    /// Sets the build kind before the scene starts, so the lobby is built under it. The defaults
    /// make a development build, where the button is there even with the panel switched off in the
    /// config.
    /// </summary>
    private LobbyScreen Lobby(bool development = true, bool enableDevPanel = false)
    {
        Application.IsDevelopmentBuild = development;
        _scene = RoundScene.Start(_runtime, levelInMenu: true, upgrades: Upgrades(), dev: new DevConfig { enableDevPanel = enableDevPanel });
        return _scene.OpenFirstLobby();
    }

    /// <summary>The panel over the lobby, with a quality manager in the scene unless told otherwise.</summary>
    private DevPanel Open(int money = 0, int level = 0, bool qualityManager = true)
    {
        var lobby = Lobby();
        // The manager, the money and the level are in place before the click, so the panel finds
        // them when it opens. The 20 frames after the click let it finish opening.
        if (qualityManager) _quality = new GameObject(nameof(QualityManager)).AddComponent<QualityManager>();
        _scene.Data.Money.Value = money;
        _scene.Data.Level.Value = level;
        _scene.Click(lobby.devBtn!);
        _runtime.Step(20);
        return Assert.IsType<DevPanel>(_scene.Shown<DevPanel>());
    }

    /// <summary>
    /// Sums up a row for one comparison. A null price means that the buy button is hidden, not that
    /// the level is free: at the maximum the first row reads ("LEVEL 3", null, false, true).
    /// </summary>
    private static (string Level, string? Price, bool Buyable, bool Max) Look(UpgradeButton row) =>
        (row.levelLabel!.Content, row.buyButton!.GameObject.ActiveSelf ? row.price!.Content : null, row.buyButton.Interactable, row.maxButton!.ActiveSelf);

    /// <summary>
    /// Either condition alone is enough for the button; it is hidden when both are false.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_lobby_shows_the_developer_button_only_in_a_development_build_or_with_the_panel_switched_on(bool development, bool enableDevPanel, bool shown)
    {
        var lobby = Lobby(development, enableDevPanel);

        Assert.Equal(shown, lobby.devBtn!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_developer_button_opens_the_panel_as_a_dialog_over_the_lobby_whose_own_canvas_passes_the_three_extra_channels()
    {
        var panel = Open();

        Assert.Equal(DisplayMode.DialogAddFront, panel.DisplayMode);
        // 7 is 1 + 2 + 4, the three lowest channel flags together.
        Assert.Equal((AdditionalCanvasShaderChannels)7, panel.GetComponent<Canvas>()!.AdditionalShaderChannels);
        Assert.NotNull(_scene.Shown<LobbyScreen>());
        _scene.Click(panel.closeButton!);
        _runtime.Step(20);
        Assert.Null(_scene.Shown<DevPanel>());
    }

    /// <summary>
    /// Walks the first row through both its prices. 15 - 10 leaves 5, too little for the next price
    /// of 20; then exactly 20 buys it and leaves 0. Saved levels count from 0 and labels from 1, so
    /// [2,0] is shown as LEVEL 3 beside LEVEL 1.
    /// </summary>
    [Fact]
    public void An_upgrade_is_walked_to_its_maximum_each_level_paid_and_saved_and_the_buy_button_follows_the_money()
    {
        var panel = Open(money: 15);
        var upgrades = 0;
        _scene.Data.OnUpgrade.Subscribe(_ => upgrades++);
        Assert.Equal(2, panel.UpgradeRows.Count);
        var row = panel.UpgradeRows[0];
        Assert.Equal(("LEVEL 1", "10", true, false), Look(row));
        Assert.Equal(("LEVEL 1", "5", true, false), Look(panel.UpgradeRows[1]));

        _scene.Click(row.buyButton!);
        Assert.Equal(5, _scene.Data.Money.Value);
        Assert.Equal(("LEVEL 2", "20", false, false), Look(row));
        Assert.Equal("[1,0]", PlayerPrefs.GetString("UpgradeLevels"));

        _scene.Data.Money.Value = 20;
        // The row reacts to the money itself; the panel is neither reopened nor stepped in
        // between.
        Assert.True(row.buyButton!.Interactable);
        _scene.Click(row.buyButton);

        Assert.Equal(0, _scene.Data.Money.Value);
        Assert.Equal(("LEVEL 3", null, false, true), Look(row));
        Assert.Equal([2, 0], _scene.Data.UpgradeLevels);
        Assert.Equal("[2,0]", PlayerPrefs.GetString("UpgradeLevels"));
        Assert.Equal(2, upgrades);
    }

    /// <summary>
    /// Row 0 is at its maximum with 100 to spend, and row 1 costs 5 with only 4 at hand. The setup
    /// first buys both levels of row 0, refilling the money between the two purchases.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 4)]
    public void A_click_that_reaches_the_buy_button_at_the_maximum_or_below_the_price_buys_nothing(int row, int money)
    {
        var panel = Open(money: 100);
        _scene.Click(panel.UpgradeRows[0].buyButton!);
        _scene.Data.Money.Value = 100;
        _scene.Click(panel.UpgradeRows[0].buyButton!);
        var saved = PlayerPrefs.GetString("UpgradeLevels");
        _scene.Data.Money.Value = money;

        // Invoking the event passes over the hidden or disabled button, so the handler itself has
        // to refuse the purchase.
        panel.UpgradeRows[row].buyButton!.OnClick.Invoke();

        Assert.Equal(money, _scene.Data.Money.Value);
        Assert.Equal([2, 0], _scene.Data.UpgradeLevels);
        Assert.Equal(saved, PlayerPrefs.GetString("UpgradeLevels"));
    }

    [Fact]
    public void Opening_the_panel_again_rebinds_the_same_rows_to_the_saved_levels()
    {
        var panel = Open(money: 10);
        _scene.Click(panel.UpgradeRows[0].buyButton!);
        // Copies the rows, so the comparison after reopening would notice rows replaced or added
        // in the panel's own list.
        var rows = panel.UpgradeRows.ToArray();
        _scene.Click(panel.closeButton!);
        _runtime.Step(20);

        _scene.Click(_scene.Shown<LobbyScreen>()!.devBtn!);
        _runtime.Step(20);
        panel = _scene.Shown<DevPanel>()!;

        Assert.Equal(rows, panel.UpgradeRows);
        Assert.Equal(("LEVEL 2", "20", false, false), Look(panel.UpgradeRows[0]));
    }

    /// <summary>
    /// The level is checked in the preferences right after the click, before time moves on, so it
    /// must be saved at once and not when the lobby returns. The 2.5 seconds then cover the way
    /// back, on which the rating dialog must not appear.
    /// </summary>
    [Theory]
    [InlineData(3, true, 4)]
    [InlineData(3, false, 2)]
    [InlineData(1, false, 0)]
    public void A_level_step_saves_the_level_and_returns_to_the_lobby_as_after_a_defeat(int level, bool up, int expected)
    {
        var panel = Open(level: level);

        _scene.Click(up ? panel.nextLevelButton! : panel.previousLevelButton!);
        Assert.Equal(expected, PlayerPrefs.GetInt("Level"));
        _runtime.Advance(2.5);

        Assert.Equal(expected, _scene.Data.Level.Value);
        Assert.Null(_scene.Shown<DevPanel>());
        Assert.NotNull(_scene.Shown<LobbyScreen>());
        Assert.Null(_scene.Shown<RateUsScreen>());
    }

    [Fact]
    public void Previous_level_at_level_0_changes_nothing_and_stays_on_the_panel()
    {
        var panel = Open(level: 0);
        var lobby = _scene.Shown<LobbyScreen>();

        _scene.Click(panel.previousLevelButton!);
        _runtime.Advance(2.5);

        Assert.Equal(0, _scene.Data.Level.Value);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt("Level", -1));
        Assert.Same(panel, _scene.Shown<DevPanel>());
        Assert.Same(lobby, _scene.Shown<LobbyScreen>());
    }

    [Fact]
    public void Add_money_raises_the_money_by_500_and_writes_it_at_once()
    {
        var panel = Open(money: 40);

        panel.addMoneyButton!.OnClick.Invoke();

        Assert.Equal(540, _scene.Data.Money.Value);
        Assert.Equal(540, PlayerPrefs.GetInt("Money"));
    }

    /// <summary>
    /// Four steps are pressed so that the last one proves the wrap from Ultra to Low. No frame runs
    /// between press and checks: label, engine level, manager and file must agree as soon as the
    /// handler returns.
    /// </summary>
    [Fact]
    public void The_quality_button_cycles_from_low_through_ultra_back_to_low_saving_and_switching_the_engine_at_each_step()
    {
        var folder = UseFileStore();
        var panel = Open();
        Assert.Equal("Low", panel.qualityText!.Content);

        foreach (var (name, index) in new[] { ("Medium", 1), ("High", 2), ("Ultra", 3), ("Low", 0) })
        {
            panel.qualityButton!.OnClick.Invoke();
            Assert.Equal(name, panel.qualityText.Content);
            Assert.Equal(index, QualitySettings.GetQualityLevel());
            Assert.Equal(name, _quality.Quality.ToString());
            Assert.Equal(index, OnDisk(folder)["qualitySettings"].IntValue);
        }
    }

    /// <summary>
    /// The quality is set between making the manager and opening the panel, which Open does not
    /// allow for; that is why the steps are written out here.
    /// </summary>
    [Fact]
    public void The_panel_shows_the_quality_manager_s_current_quality()
    {
        Lobby();
        new GameObject(nameof(QualityManager)).AddComponent<QualityManager>().SetQuality(Quality.High);
        _scene.Click(_scene.Shown<LobbyScreen>()!.devBtn!);
        _runtime.Step(20);

        Assert.Equal("High", _scene.Shown<DevPanel>()!.qualityText!.Content);
    }

    /// <summary>
    /// The quality button is pressed first, so the added money (10 + 500 = 510) also shows that a
    /// press without a manager does not stop the other buttons.
    /// </summary>
    [Fact]
    public void Without_a_quality_manager_the_quality_step_waits_and_the_rest_of_the_panel_works()
    {
        var panel = Open(money: 10, qualityManager: false);

        panel.qualityButton!.OnClick.Invoke();
        panel.addMoneyButton!.OnClick.Invoke();

        Assert.Equal(string.Empty, panel.qualityText!.Content);
        Assert.Equal(510, _scene.Data.Money.Value);
        Assert.Equal(("LEVEL 1", "10", true, false), Look(panel.UpgradeRows[0]));
    }

    [Fact]
    public void Reset_deletes_every_key_on_disk_before_the_quit_and_nothing_is_written_back()
    {
        var folder = UseFileStore();
        var panel = Open(money: 10);
        _scene.Click(panel.UpgradeRows[0].buyButton!);
        PlayerPrefs.SetInt("qualitySettings", 2);
        _runtime.Step();
        // Makes sure there is something to delete, since an empty file would let the checks below
        // pass without a reset.
        Assert.NotEmpty(OnDisk(folder));

        panel.resetButton!.OnClick.Invoke();
        // Checked before any frame runs: the keys must be gone when the handler returns. The later
        // step and shutdown are the points where values kept in memory could be written out again.
        Assert.Empty(OnDisk(folder));
        Assert.True(EngineLoop.QuitRequested);
        _runtime.Step();
        EngineLoop.Shutdown();

        Assert.Empty(OnDisk(folder));
    }
}
