/*
 * Checks that the level label shows the saved level counted from one and follows it only while
 * enabled. ShellFixture.Data supplies the saved data, and Label builds the widget on a bare UI;
 * the order of the two calls decides whether the label binds at once or has to wait.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Shell;
using Zarvic.Brenholt.Gui;

namespace Game.Tests.Screens;

public sealed class Test_LevelLabel : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly WidgetFixture _ui;

    public Test_LevelLabel() => _ui = WidgetFixture.Bare(_runtime);

    public void Dispose() => _runtime.Dispose();

    private LevelLabel Label()
    {
        var rect = _ui.Rect("LevelLabel", new Vector2(270f, 900f), new Vector2(300f, 60f));
        // Kept inactive while it is assembled, so the widget is first enabled with its text
        // already assigned.
        rect.GameObject.SetActive(false);
        var widget = rect.GameObject.AddComponent<LevelLabel>();
        widget.label = rect.GameObject.AddComponent<Text>();
        rect.GameObject.SetActive(true);
        return widget;
    }

    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(9, "LEVEL 10")]
    [InlineData(120, "LEVEL 121")]
    public void Label_shows_the_saved_level_counted_from_one(int level, string shown)
    {
        var data = ShellFixture.Data();
        data.Level.Value = level;

        var label = Label();

        Assert.Equal(shown, label.label!.Content);
    }

    [Fact]
    public void Label_follows_the_level_while_enabled_and_catches_up_when_enabled_again()
    {
        var data = ShellFixture.Data();
        var label = Label();

        data.Level.Value = 4;
        Assert.Equal("LEVEL 5", label.label!.Content);
        label.Enabled = false;
        data.Level.Value = 6;
        Assert.Equal("LEVEL 5", label.label.Content);
        label.Enabled = true;
        Assert.Equal("LEVEL 7", label.label.Content);
    }

    /// <summary>
    /// The label is made before the data and switched off while waiting. Setting the level to 2
    /// must then leave it empty; enabling it again binds and shows LEVEL 3.
    /// </summary>
    [Fact]
    public void Label_switched_off_while_waiting_for_the_saved_data_does_not_bind_when_the_data_arrives()
    {
        var label = Label();
        label.Enabled = false;

        var data = ShellFixture.Data();
        _runtime.Step();
        data.Level.Value = 2;

        Assert.Equal(string.Empty, label.label!.Content);
        label.Enabled = true;
        Assert.Equal("LEVEL 3", label.label.Content);
    }
}
