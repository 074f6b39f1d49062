using Engine.UI;
using R3;
using Zarvic.Gui;

namespace Toolkit.Tests.Gui;

/// <summary>A screen that counts its Init runs and binds its one button there, as the game's screens do.</summary>
internal abstract class ProbeScreen : GuiController
{
    public Button? Button { get; set; }
    public int Inits { get; private set; }
    public int Clicks { get; private set; }
    public int Opens { get; private set; }

    protected override Task Init()
    {
        Inits++;
        if (Button is not null) ButtonBindings.Add(Button.OnClickAsObservable().Subscribe(this, static (_, screen) => screen.Clicks++));
        OnOpen = () => Opens++;
        return Task.CompletedTask;
    }
}

internal sealed class LobbyScreen : ProbeScreen;

internal sealed class GameScreen : ProbeScreen;

internal sealed class RateDialog : ProbeScreen;

internal sealed class ShopDialog : ProbeScreen;

internal sealed class InfoDialog : ProbeScreen;

internal sealed class CheatScreen : ProbeScreen;

/// <summary>A controller class the pool holds no template for.</summary>
internal sealed class MissingScreen : ProbeScreen;
