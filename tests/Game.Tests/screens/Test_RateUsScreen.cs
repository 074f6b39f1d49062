/*
 * Checks the rating dialog: its store link, its two buttons and showing it a second time. The
 * constructor starts a pool holding just this dialog's template, and Show opens it from there.
 * Clicks take two frames, and Application.OpenedUrls records the links that were opened.
 */
using Engine.Logging;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;
using Palisade.Content;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Game.Tests.Screens;

public sealed class Test_RateUsScreen : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly GuiPoolFixture _gui;

    public Test_RateUsScreen() => _gui = GuiPoolFixture.Start(_runtime, [RateUsScreenBuilder.Build()]);

    public void Dispose() => _runtime.Dispose();

    private RateUsScreen Show()
    {
        var screen = _gui.Manager.Show<RateUsScreen>(DisplayMode.DialogHideScreen)!;
        // Half a second lets the opening finish before a button is clicked.
        _runtime.Advance(0.5);
        return screen;
    }

    /// <summary>
    /// Looks the button up by name under Panel; a renamed object fails here with a null reference.
    /// </summary>
    private static Button ButtonOf(RateUsScreen screen, string name) => screen.Transform.Find("Panel")!.Find(name)!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void Store_link_is_the_store_details_page_of_the_package_identifier()
    {
        Assert.Equal("https://play.google.com/store/apps/details?id=com.palisade.game", RateUsScreen.StoreLink);
    }

    [Fact]
    public void Back_only_closes_the_dialog()
    {
        var screen = Show();

        _gui.Click(_runtime, ButtonOf(screen, "BackButton"));
        _runtime.Advance(0.5);

        Assert.Null(_gui.Manager.TryGet<RateUsScreen>());
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Empty(Application.OpenedUrls);
    }

    [Fact]
    public void Rate_opens_the_store_link_once_even_when_tapped_again_while_closing_then_closes()
    {
        var screen = Show();
        var rate = ButtonOf(screen, "RateUsButton");

        _gui.Click(_runtime, rate);
        // Read between the two taps, to prove that the second one lands on a dialog that is
        // closing but still active.
        var stillFading = screen.GameObject.ActiveSelf;
        _gui.Click(_runtime, rate);
        _runtime.Advance(0.5);

        Assert.True(stillFading);
        Assert.Equal([RateUsScreen.StoreLink], Application.OpenedUrls);
        Assert.Null(_gui.Manager.TryGet<RateUsScreen>());
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Each showing is tapped once, so two opened links mean that the binding came back after the
    /// first close.
    /// </summary>
    [Fact]
    public void Dialog_shown_again_binds_its_buttons_again()
    {
        _gui.Click(_runtime, ButtonOf(Show(), "RateUsButton"));
        _runtime.Advance(0.5);

        _gui.Click(_runtime, ButtonOf(Show(), "RateUsButton"));
        _runtime.Advance(0.5);

        Assert.Equal(2, Application.OpenedUrls.Count);
        Assert.Null(_gui.Manager.TryGet<RateUsScreen>());
    }
}
