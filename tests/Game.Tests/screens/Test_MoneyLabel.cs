/*
 * Checks the in-round money label: which level's money it shows, when it changes level, and
 * whether its rounded panel grows with the number. The constructor prepares saved data, two levels
 * starting with 40 and 75, and the world that loads them. Load makes the level chosen by the saved
 * data current, and Label builds the widget; tests vary the order of these two to cover a label
 * that has to wait and one that binds at once.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Shell;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Gui;

namespace Game.Tests.Screens;

public sealed class Test_MoneyLabel : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly WidgetFixture _ui;
    private readonly MWorld _world;
    private readonly MData _data;

    public Test_MoneyLabel()
    {
        _ui = WidgetFixture.Bare(_runtime);
        var levels = ShellFixture.Levels(2);
        levels.levels[0].startingMoney = 40;
        levels.levels[1].startingMoney = 75;
        _data = ShellFixture.Data();
        ShellFixture.Config(levels);
        _world = ShellFixture.World();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>The label's text inside a rounded panel that sizes itself around it, with 20 units of margin each side.</summary>
    private MoneyLabel Label()
    {
        var panel = _ui.Rect("MoneyPanel", new Vector2(270f, 800f), new Vector2(10f, 80f));
        // Inactive until the text and the panel image are assigned, so the label is not enabled
        // half built.
        panel.GameObject.SetActive(false);
        var image = panel.GameObject.AddComponent<Image>();
        image.CornerRadius = 40f;
        var layout = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(20, 20, 0, 0);
        panel.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var text = RectTransform.Create("Money", panel.Transform).GameObject.AddComponent<Text>();
        text.FontSize = 48;
        var widget = panel.GameObject.AddComponent<MoneyLabel>();
        widget.label = text;
        widget.moneyPanel = image;
        panel.GameObject.SetActive(true);
        return widget;
    }

    /// <summary>
    /// The load has to finish within the call, as no frame is run for it; otherwise CurrentLevel
    /// could still hold the earlier level or null.
    /// </summary>
    private LevelData Load()
    {
        Assert.True(_world.LoadLevel().IsCompletedSuccessfully);
        return _world.CurrentLevel.Value!;
    }

    [Fact]
    public void Label_enabled_before_any_level_shows_nothing_then_binds_to_the_first_level_loaded()
    {
        var label = Label();
        _runtime.Step();
        Assert.Equal(string.Empty, label.label!.Content);

        var level = Load();
        Assert.Equal("40", label.label.Content);
        level.MoneyOnLevelCount.Value = 15;
        Assert.Equal("15", label.label.Content);
    }

    /// <summary>
    /// The label stays with the first level's 40 although the second is loaded and set to 90.
    /// Disabling and enabling moves it over, and the first level's change to 1 must no longer reach
    /// it.
    /// </summary>
    [Fact]
    public void Label_keeps_to_the_level_current_at_its_enabling_and_takes_a_later_level_when_enabled_again()
    {
        var first = Load();
        var label = Label();
        Assert.Equal("40", label.label!.Content);

        _data.Level.Value = 1;
        var second = Load();
        second.MoneyOnLevelCount.Value = 90;
        Assert.Equal("40", label.label.Content);

        label.Enabled = false;
        label.Enabled = true;
        Assert.Equal("90", label.label.Content);
        first.MoneyOnLevelCount.Value = 1;
        Assert.Equal("90", label.label.Content);
    }

    [Fact]
    public void Rounded_panel_is_redrawn_around_a_longer_number()
    {
        var level = Load();
        var label = Label();
        // One frame lets the layout fit the panel to "40", so there is a settled width to compare
        // with.
        _runtime.Step();
        var narrow = label.moneyPanel!.RectTransform.Rect.Width;

        level.MoneyOnLevelCount.Value = 1234567;
        _runtime.Step();

        var panel = label.moneyPanel.RectTransform.Rect;
        Assert.True(panel.Width > narrow, $"the panel stayed {panel.Width} wide around a longer number");
        // The 40 is the padding, 20 on each side of the text.
        Assert.Equal(label.label!.PreferredWidth + 40f, panel.Width, 2);
        Assert.True(label.moneyPanel.IsActiveAndEnabled);
        // Measures the drawn mesh from its leftmost to its rightmost vertex. A panel whose
        // rectangle grew but whose mesh was not rebuilt would pass the width checks above and fail
        // here.
        float left = float.MaxValue, right = float.MinValue;
        foreach (var vertex in label.moneyPanel.Mesh.Vertices)
        {
            left = MathF.Min(left, vertex.Position.X);
            right = MathF.Max(right, vertex.Position.X);
        }
        Assert.Equal(panel.Width, right - left, 2);
    }
}
