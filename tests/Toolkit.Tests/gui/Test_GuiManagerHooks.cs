/*
 * Checks which ways of showing a GUI screen pass through the manager's overridable UiShow. A
 * manager subclass notes the type name of what is shown and hands on to the base, and the test
 * compares those notes with the calls it made.
 */
using Engine.Testing;
using Zarvic.Gui;

namespace Toolkit.Tests.Gui;

public sealed class Test_GuiManagerHooks : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Shows_without_an_initialisation_go_through_the_overridable_show()
    {
        var gui = GuiFixture.Start(_runtime, addManager: go => go.AddComponent<CountingManager>());
        var manager = (CountingManager)gui.Manager;

        manager.Show<LobbyScreen>(DisplayMode.Screen);
        manager.TryGetOrCreate<RateDialog>();
        manager.Show<ShopDialog>(DisplayMode.Dialog, _ => { });

        // ShopDialog is shown but missing from the list: the overload with an initialisation
        // callback does not reach UiShow, while TryGetOrCreate does.
        Assert.Equal([nameof(LobbyScreen), nameof(RateDialog)], manager.Shown);
        Assert.NotNull(manager.TryGet<ShopDialog>());
        Assert.False(manager.IsPresentation);
    }

    private sealed class CountingManager : GuiManager
    {
        public List<string> Shown { get; } = new();

        protected override T? UiShow<T>(DisplayMode mode = DisplayMode.DialogAddFront) where T : class
        {
            Shown.Add(typeof(T).Name);
            return base.UiShow<T>(mode);
        }
    }
}
