/*
 * Checks that a pooled screen is initialised on its showings and that its button answers once per
 * click, whether the instance was preloaded or not. Both tests show the lobby through the manager,
 * let half a second pass, click its button and read the counters the screen keeps.
 */
using Engine.Testing;
using Zarvic.Gui;

namespace Toolkit.Tests.Gui;

public sealed class Test_GuiPoolWarmUp : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_screen_runs_init_and_its_button_works_on_its_first_showing_preloaded_or_made_when_the_pool_grows(int preload)
    {
        var gui = GuiFixture.Start(_runtime, preload: preload);

        var lobby = gui.Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        _runtime.Advance(0.5);
        gui.Click(_runtime, lobby.Button!);

        Assert.Equal(1, lobby.Inits);
        Assert.Equal(1, lobby.Clicks);
    }

    [Fact]
    public void Init_runs_on_every_later_showing_and_the_bindings_of_a_closed_screen_are_gone()
    {
        var gui = GuiFixture.Start(_runtime);
        var lobby = gui.Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        lobby.CloseImmediate();

        var again = gui.Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        _runtime.Advance(0.5);
        gui.Click(_runtime, again.Button!);

        Assert.Same(lobby, again);
        Assert.Equal(2, again.Inits);
        // The instance is reused, so its counters carry over from the first showing. A binding
        // left from that showing would make this one click count twice.
        Assert.Equal(1, again.Clicks);
    }
}
