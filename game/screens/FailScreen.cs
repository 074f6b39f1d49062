using Engine.Async;
using Engine.Objects;
using Engine.UI;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Gui;

namespace Zarvic.Brenholt.Gui;

/// <summary>The defeat screen: it plays the defeat sound, and its continue returns to the lobby (the same level again) once per showing.</summary>
public sealed class FailScreen : GuiController
{
    [SerializeField] internal SpecialButton? continueBtn;
    private MGame? _game;

    protected override async Task Init()
    {
        await base.Init();
        var showing = OwnerLifetime.Open(LifetimeDisposables);
        _game = await Managers.ResolveAsync<MGame>();
        if (showing.IsCancellationRequested) return;

        if (continueBtn is not null && _game is not null)
            ButtonBindings.Add(continueBtn.OnClickAsObservable().Take(1).Subscribe(_game, static (_, game) => game.OpenLobby(false).Forget()));
        Sound.PlaySound(SoundTypes.LevelFailed);
    }
}
