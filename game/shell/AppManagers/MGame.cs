using Engine.Analytics;
using Engine.Async;
using Engine.Objects;
using R3;
using Tandrel.Common.Extensions;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Gui;
using Zarvic.Brenholt.Infos;
using Zarvic.Gui;
using Zarvic.Utils;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// The round flow: a launch from the lobby starts the gameplay, the first win or lose condition ends
/// the round and opens its result screen, and the result screen's continue returns to the lobby. It
/// also carries the round state that the gameplay, the streak counters and the colour-scheme rule read
/// and write directly.
/// </summary>
public sealed class MGame : Manager<MGame>
{
    public const string Win = "win";
    public const string Lose = "lose";
    private const float FadeSeconds = 1f;
    private static readonly TimeSpan GameplayStopDelay = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan ResultScreenDelay = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan LobbyDelay = TimeSpan.FromSeconds(1);
    private static readonly List<Type> SparedScreens = [typeof(CheatsScreen)];

    public readonly ReactiveCommand OnRoundStarted = new();
    public readonly ReactiveCommand<bool> OnRoundFinished = new();
    public readonly ReactiveCommand WinConditionReached = new();
    public readonly ReactiveCommand LoseConditionReached = new();
    public readonly ReactiveProperty<int> LayerCast = new(0);
    public readonly ReactiveProperty<bool> IsDefenderDrag = new(false);
    public readonly ReactiveProperty<bool> GameStart = new(false);
    public readonly ReactiveProperty<bool> CanStayDefender = new(false);
    public readonly List<Transform> spawnObjectsInLevel = new();
    public readonly ReactiveProperty<bool> canStay = new(false);
    private readonly CompositeDisposable _roundDisposables = new();
    public int IsFirstStart;
    private MWorld? _mWorld;
    private MData? _data;
    private MRateUs? _rateUs;
    private CGUI? _gui;

    // Every launch and every return to the lobby starts a new stretch of the flow. An ending whose
    // wait outlives its stretch (the lobby was opened meanwhile) stops there: no result, no screen.
    private int _stretch;

    private IGuiManager? Screens => _gui?.GuiManager.Value;

    protected override async Task ManagerInitialization()
    {
        _mWorld = await Managers.ResolveAsync<MWorld>();
        _data = await Managers.ResolveAsync<MData>();
        _rateUs = await Managers.ResolveAsync<MRateUs>();
        _gui = await Modules.All.ResolveAsync<CGUI>().FirstAsync();
        AnalyticsSdk.Initialize();
    }

    protected override void OnManagerDisable() => _roundDisposables.Clear();

    /// <summary>Called by the lobby's play button. A launch without a level to play shows the lobby afresh, so play can be pressed again.</summary>
    public async Task LaunchRound()
    {
        _roundDisposables.Clear();
        _stretch++;
        bool levelReady;
        if (AppParameters.LoadLevelInMenu)
        {
            levelReady = _mWorld is not null && _mWorld.CurrentLevel.Value.IsAlive();
        }
        else
        {
            Screens?.CloseAllExcept(SparedScreens);
            _gui?.DoFadeIn.Execute((FadeSeconds, null));
            levelReady = await TryLoadLevel();
            _gui?.DoFadeOut.Execute((FadeSeconds, null));
        }
        if (!levelReady)
        {
            Screens?.Show<LobbyScreen>(DisplayMode.Screen);
            return;
        }

        Screens?.Show<GameScreen>(DisplayMode.Screen);
        StartGameplay();
        BindWin();
        BindLose();
        OnRoundStarted.Execute(Unit.Default);
        _mWorld!.LevelLoaded.Value = false;
        var level = PlayedLevel;
        EventTrackingHelper.Track.LevelStart(level);
        ProgressTrackingHelper.Track.LevelStart(level);
    }

    /// <summary>
    /// Called by the result screens' continue buttons. A round still running (or still ending) when
    /// the lobby opens is over: no more enemies come and no result screen follows.
    /// </summary>
    public async Task OpenLobby(bool victory)
    {
        _roundDisposables.Clear();
        var stretch = ++_stretch;
        StopRunningRound();
        Screens?.CloseAllExcept(SparedScreens);
        _gui?.DoFadeIn.Execute((FadeSeconds, null));
        if (victory && _data is not null) _data.Level.Value++;
        await LobbyDelay;
        // A second return meanwhile opens the lobby itself.
        if (stretch != _stretch) return;
        if (AppParameters.LoadLevelInMenu) await TryLoadLevel();
        _gui?.DoFadeOut.Execute((FadeSeconds, null));
        Screens?.Show<LobbyScreen>(DisplayMode.Screen, _ => _rateUs?.RateUsCheck.Execute(Unit.Default));
    }

    private int PlayedLevel => _data?.Level.Value ?? 0;

    private async Task<bool> TryLoadLevel()
    {
        // The listed enemies go with the level being replaced; kept here they would keep all of it.
        spawnObjectsInLevel.Clear();
        if (_mWorld is not null) return await _mWorld.TryLoadLevel();
        LogError("No level can be loaded: MWorld did not register.");
        return false;
    }

    private void StartGameplay()
    {
        ZarvicLog.Log("Start gameplay");
        GameStart.Value = true;
        var screen = FindFirstObjectByType<GameScreen>();
        if (screen is not null && screen.PlayerPanel.IsAlive()) screen.PlayerPanel.SetActive(true);
        var shop = FindFirstObjectByType<DragAndDropInfo>();
        if (shop is not null) shop.Enabled = true;
    }

    private void BindWin() =>
        _roundDisposables.Add(WinConditionReached.Take(1).Subscribe(this, static (_, game) => game.EndRound(true).Forget()));

    private void BindLose() =>
        _roundDisposables.Add(LoseConditionReached.Take(1).Subscribe(this, static (_, game) => game.EndRound(false).Forget()));

    private async Task EndRound(bool victory)
    {
        // Drops the other binding: the first condition ends the round, the second finds nothing.
        _roundDisposables.Clear();
        var stretch = _stretch;
        var level = _mWorld?.CurrentLevel.Value;
        if (level.IsAlive()) level.RoundIsEnd = true;
        Vibrations.PlayVibration(victory ? VibrationsTypes.RoundWin : VibrationsTypes.RoundLose);
        if (!await FinishGameplay(stretch)) return;
        OnRoundFinished.Execute(victory);
        if (level.IsAlive()) level.WinOrLose.Value = victory ? Win : Lose;
        await ResultScreenDelay;
        if (stretch != _stretch) return;

        var played = PlayedLevel;
        if (victory)
        {
            Screens?.Show<WinScreen>(DisplayMode.Screen);
            EventTrackingHelper.Track.PlayerLevel(played);
            ProgressTrackingHelper.Track.LevelCompleted(played);
        }
        else
        {
            Screens?.Show<FailScreen>(DisplayMode.Screen);
            EventTrackingHelper.Track.LevelFail(played);
            ProgressTrackingHelper.Track.LevelFailed(played);
        }
    }

    /// <summary>Stops the gameplay half a second after the round's end, unless the lobby has already stopped it.</summary>
    private async Task<bool> FinishGameplay(int stretch)
    {
        await GameplayStopDelay;
        if (stretch != _stretch) return false;
        GameStart.Value = false;
        return true;
    }

    private void StopRunningRound()
    {
        if (!GameStart.Value) return;
        GameStart.Value = false;
        var level = _mWorld?.CurrentLevel.Value;
        if (level.IsAlive()) level.RoundIsEnd = true;
    }
}
