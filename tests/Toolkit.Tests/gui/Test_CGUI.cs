/*
 * Checks what the CGUI contract gives to code that runs before the GUI manager has started: a
 * waiter receives it with the manager set, and an early fade is lost.
 */
using Engine.Testing;
using R3;
using Tandrel.Common.Modules;
using Zarvic.Gui;

namespace Toolkit.Tests.Gui;

public sealed class Test_CGUI : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_waiter_from_before_the_manager_started_gets_the_contract_with_the_manager_already_set()
    {
        IGuiManager? managerSeen = null;
        using var wait = Modules.All.ResolveAsync<CGUI>().Subscribe(cgui => managerSeen = cgui.GuiManager.Value);

        var gui = GuiFixture.Start(_runtime);

        Assert.Same(gui.Manager, managerSeen);
    }

    [Fact]
    public void A_fade_commanded_before_the_manager_started_reaches_nobody()
    {
        // Made by the test itself, so no manager is listening, and the command is not replayed
        // when one starts.
        var early = new CGUI();

        early.DoFadeIn.Execute((0f, null));
        var gui = GuiFixture.Start(_runtime);
        _runtime.Step();

        Assert.Equal(0f, gui.Fade.Alpha);
        Assert.False(early.IsFadeEffectBlocking.Value);
        Assert.Null(early.GuiManager.Value);
    }
}
