using Engine.Async;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using R3;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Gui;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// The lobby: play starts a round (once per showing, so a double tap starts one), the strip shows the
/// block of levels the current one belongs to, the collection button opens the skins, and in a development
/// build (or with the panel switched on in the content) the developer button opens the developer panel.
/// </summary>
public sealed class LobbyScreen : GuiController
{
    [SerializeField] internal Button? collectionBtn;
    [SerializeField] internal SpecialButton? playBtn;
    [SerializeField] internal LevelToggle[] levelToggles = [];
    [SerializeField] internal Button? devBtn;
    private MGame? _game;
    private MData? _data;
    private CGUI? _gui;

    protected override async Task Init()
    {
        await base.Init();
        // The managers may still be on their way when the lobby closes again: nothing binds after that.
        var showing = OwnerLifetime.Open(LifetimeDisposables);
        _game = await Managers.ResolveAsync<MGame>();
        _data = await Managers.ResolveAsync<MData>();
        _gui = await Modules.All.ResolveAsync<CGUI>().FirstAsync();
        if (showing.IsCancellationRequested) return;

        if (playBtn is not null && _game is not null)
            ButtonBindings.Add(playBtn.OnClickAsObservable().Take(1).Subscribe(_game, static (_, game) => game.LaunchRound().Forget()));
        if (_data is not null) LifetimeDisposables.Add(_data.Level.Subscribe(this, static (level, lobby) => lobby.DrawLevelStrip(level)));
        if (collectionBtn is not null)
            ButtonBindings.Add(collectionBtn.OnClickAsObservable().Subscribe(_gui, static (_, gui) => gui.GuiManager.Value?.Show<CollectionScreen>(DisplayMode.DialogHideScreen)));
        await BindDevButton(showing);
    }

    /// <summary>Only a development build, or content that switches the panel on, shows the way to it.</summary>
    private async Task BindDevButton(CancellationToken showing)
    {
        if (devBtn is null) return;
        devBtn.GameObject.SetActive(false);
        var shown = Application.IsDevelopmentBuild || (await Managers.ResolveAsync<MConfig>())?.Dev.enableDevPanel == true;
        if (showing.IsCancellationRequested) return;
        devBtn.GameObject.SetActive(shown);
        if (shown) ButtonBindings.Add(devBtn.OnClickAsObservable().Subscribe(_gui!, static (_, gui) => gui.GuiManager.Value?.Show<DevPanel>(DisplayMode.DialogAddFront)));
    }

    /// <summary>The block of as many levels as there are cells that holds <paramref name="level"/> (0-based), numbered from 1.</summary>
    private void DrawLevelStrip(int level)
    {
        var cells = levelToggles.Length;
        if (cells == 0) return;
        // A saved level below 0 cannot be played, but it must not put the strip out of its looks either.
        var current = (level % cells + cells) % cells;
        for (var i = 0; i < cells; i++)
        {
            var look = i < current ? LevelToggle.Passed : i == current ? LevelToggle.Current : LevelToggle.Upcoming;
            levelToggles[i].Init(level - current + i + 1, look);
        }
    }
}
