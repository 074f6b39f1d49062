/*
 * Checks the screen fades that are commanded through the CGUI contract and carried out by the
 * manager on the fixture's overlay. A command only takes effect on the overlay's alpha in a later
 * update, so the tests execute it, advance the runtime and then read alpha, raycast blocking and
 * callbacks.
 */
using Engine.Logging;
using Engine.Testing;
using Engine.Timing;
using Zarvic.Gui;

namespace Toolkit.Tests.Gui;

public sealed class Test_GuiFades : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Asking for a fixture makes sure that the manager has been started before the contract is
    /// resolved.
    /// </summary>
    private static CGUI Contract(GuiFixture gui) => Tandrel.Common.Modules.Modules.All.Resolve<CGUI>()!;

    [Fact]
    public void A_fade_in_and_a_fade_out_in_one_frame_end_transparent_without_the_fade_ins_callback()
    {
        var gui = GuiFixture.Start(_runtime);
        var cgui = Contract(gui);
        cgui.IsFadeEffectBlocking.Value = true;
        var fadeInDone = false;
        var fadeOutDone = false;

        // No frame passes between the two commands, so the fade-out replaces the fade-in before it
        // can finish, and the replaced callback is dropped.
        cgui.DoFadeIn.Execute((1f, () => fadeInDone = true));
        cgui.DoFadeOut.Execute((1f, () => fadeOutDone = true));
        // Read while the fade is pending, since blocking ends together with the fade.
        var blockingMeanwhile = gui.Fade.BlocksRaycasts;
        _runtime.Advance(1.5);

        Assert.True(blockingMeanwhile);
        Assert.False(fadeInDone);
        Assert.True(fadeOutDone);
        Assert.Equal(0f, gui.Fade.Alpha);
        Assert.False(gui.Fade.BlocksRaycasts);
    }

    [Fact]
    public void A_fade_in_of_zero_seconds_covers_the_screen_at_the_next_update_and_comes_to_the_front()
    {
        var gui = GuiFixture.Start(_runtime);
        // Gives the overlay a sibling to come in front of.
        gui.Manager.Show<LobbyScreen>(DisplayMode.Screen);

        Contract(gui).DoFadeIn.Execute((0f, null));
        var alphaAtOnce = gui.Fade.Alpha;
        _runtime.Step();

        Assert.Equal(0f, alphaAtOnce);
        Assert.Equal(1f, gui.Fade.Alpha);
        Assert.Equal(gui.Canvas.Transform.ChildCount - 1, gui.Fade.Transform.GetSiblingIndex());
        Assert.False(gui.Fade.BlocksRaycasts);
    }

    [Fact]
    public void Fades_run_on_real_time()
    {
        var gui = GuiFixture.Start(_runtime);
        Time.TimeScale = 0f;

        Contract(gui).DoFadeIn.Execute((0.5f, null));
        // Forty frames are about 0.67 seconds, enough for the half-second fade although game time
        // stands still.
        _runtime.Step(40);

        Assert.Equal(1f, gui.Fade.Alpha);
    }

    [Fact]
    public void Without_an_overlay_every_fade_is_reported_and_does_nothing_else()
    {
        var gui = GuiFixture.Start(_runtime, withFade: false);
        var called = false;

        Contract(gui).DoFadeIn.Execute((0f, () => called = true));
        Contract(gui).DoFadeOut.Execute((0f, () => called = true));
        _runtime.Step();

        // One error for each command; neither callback runs, so a caller cannot count on it
        // without an overlay.
        Assert.Equal(2, _runtime.Logs.Count(l => l is { Type: LogType.Error, Message: "No fade canvas group attached" }));
        Assert.False(called);
    }

    [Fact]
    public void A_disabled_manager_no_longer_serves_the_fades()
    {
        var gui = GuiFixture.Start(_runtime);
        gui.Manager.Enabled = false;

        Contract(gui).DoFadeIn.Execute((0f, null));
        _runtime.Step();

        Assert.Equal(0f, gui.Fade.Alpha);
    }
}
