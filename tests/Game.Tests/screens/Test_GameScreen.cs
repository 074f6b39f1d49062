/*
 * Checks the in-round screen's money flash and the lifetime of its static instance. Both tests
 * start a round scene, which makes the screen and so fills the instance. Frames last 0.05 seconds,
 * fine enough to sample the colour on either side of the half-second mark.
 */
using Engine;
using Engine.Mathematics;
using Engine.Testing;
using Game.Tests.Shell;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Game.Tests.Screens;

public sealed class Test_GameScreen : IDisposable
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.05f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_coin_arriving_during_a_flash_does_not_lengthen_it_the_money_turns_grey_half_a_second_after_the_first()
    {
        RoundScene.Start(_runtime, levelInMenu: true);
        var screen = GameScreen.instance!;
        var text = screen._textMoney!;

        // The second call comes at 0.3 s. If it restarted the flash, green would last until 0.8 s
        // and the sample at 0.55 s would fail.
        screen.ColoredTextMoney();
        _runtime.Advance(0.3);
        screen.ColoredTextMoney();
        _runtime.Advance(0.15);
        var at045 = text.Color;
        _runtime.Advance(0.1);
        var at055 = text.Color;
        _runtime.Advance(0.4);

        Assert.Equal(Green, at045);
        Assert.Equal(GameScreen.MoneyColor, at055);
        Assert.Equal(GameScreen.MoneyColor, text.Color);
    }

    [Fact]
    public void The_instance_is_the_in_round_screen_made_last_it_stays_while_closed_and_the_static_reset_clears_it()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true);
        var made = GameScreen.instance;
        var shown = scene.Gui.Manager.Show<GameScreen>(DisplayMode.Screen);
        scene.Gui.Manager.Close(shown!, animate: false);
        _runtime.Step();
        var afterClose = GameScreen.instance;

        // Closing leaves the instance set; only this reset clears it.
        Runtime.Reset();

        Assert.NotNull(made);
        Assert.Same(made, shown);
        Assert.Same(made, afterClose);
        Assert.Null(GameScreen.instance);
    }
}
