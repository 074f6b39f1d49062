/*
 * Plays rounds from the lobby through launch, result and return, and checks the screens, flags,
 * sounds and saved level along the way. The usual path is RoundScene.Start, OpenFirstLobby, Play,
 * executing a win or lose condition, advancing the clock, then clicking continue. A round takes
 * 0.5 s to stop and another 5 s to show its result, so the clock must be advanced before a screen
 * is looked up. Values that change later are copied into locals before the next advance and
 * asserted at the end.
 */
using Engine.Analytics;
using Engine.Input;
using Engine.Logging;
using Engine.Objects;
using Engine.Preferences;
using Engine.Testing;
using Game.Tests.Gameplay;
using R3;
using Zarvic.Brenholt.Gui;
using Zarvic.Brenholt.Infos;
using Zarvic.Gui;
using Zarvic.Gui.Canvases;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_RoundFlow : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Exceptions count as well, because a failure that the game catches and logs would otherwise
    /// go unnoticed.
    /// </summary>
    private IEnumerable<LogEntry> Errors => _runtime.Logs.Where(e => e.Type is LogType.Error or LogType.Exception);

    private static float FadeAlpha => StaticCanvas.Instance!.FadeCanvasGroup!.Alpha;

    private void Win(RoundScene scene)
    {
        // The result screen is due 0.5 + 5 = 5.5 s after the condition, so 5.6 s is just enough. A
        // round must be running, otherwise the condition is ignored.
        scene.Game.WinConditionReached.Execute(Unit.Default);
        _runtime.Advance(5.6);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_launch_opens_the_in_round_screen_with_the_shop_open_on_the_level_it_plays(bool levelInMenu)
    {
        var scene = RoundScene.Start(_runtime, levelInMenu);
        var lobby = scene.OpenFirstLobby();
        var behindLobby = scene.Level;
        // A persistent screen has to survive the change from lobby to game screen, so the same
        // instance is expected afterwards.
        var cheats = scene.Gui.Manager.Show<CheatsScreen>(DisplayMode.Persistent)!;

        var screen = scene.Play(lobby);

        Assert.Equal(levelInMenu, behindLobby is not null);
        // A level already standing behind the lobby is the one played; launching must not load it
        // a second time.
        if (levelInMenu) Assert.Same(behindLobby, scene.Level);
        Assert.NotNull(scene.Level);
        Assert.False(scene.Level!.RoundIsEnd);
        Assert.True(scene.Game.GameStart.Value);
        // LevelLoaded is already false again while the round runs, although the level exists, so
        // it cannot be used to ask whether there is a level.
        Assert.False(scene.World.LevelLoaded.Value);
        Assert.True(screen.PlayerPanel!.ActiveSelf);
        var shop = screen.GetComponentInChildren<DragAndDropInfo>()!;
        Assert.True(shop.Enabled);
        Assert.True(shop.CanvasGroup.BlocksRaycasts);
        Assert.Null(scene.Shown<LobbyScreen>());
        Assert.Same(cheats, scene.Shown<CheatsScreen>());
        // Without a level behind the lobby both fades come in the frame of the click and end transparent.
        Assert.Equal(0f, FadeAlpha);
        Assert.Equal(1, AnalyticsSdk.Initializations);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_both_conditions_in_one_frame_only_the_first_ends_the_round(bool winFirst)
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: false);
        scene.Play(scene.OpenFirstLobby());
        var finished = new List<bool>();
        scene.Game.OnRoundFinished.Subscribe(finished.Add);

        var first = winFirst ? scene.Game.WinConditionReached : scene.Game.LoseConditionReached;
        var second = winFirst ? scene.Game.LoseConditionReached : scene.Game.WinConditionReached;
        first.Execute(Unit.Default);
        second.Execute(Unit.Default);
        // Ten seconds go well past the 5.5 s result delay, so a second result from the later
        // condition would have appeared by now.
        _runtime.Advance(10);

        Assert.Equal([winFirst], finished);
        Assert.Equal(winFirst, scene.Shown<WinScreen>() is not null);
        Assert.Equal(!winFirst, scene.Shown<FailScreen>() is not null);
        Assert.Equal(winFirst ? 1 : 0, RoundScene.Vibrated(RoundScene.RoundWinVibration));
        Assert.Equal(winFirst ? 0 : 1, RoundScene.Vibrated(RoundScene.RoundLoseVibration));
        Assert.Equal(winFirst ? "win" : "lose", scene.Level!.WinOrLose.Value);
    }

    [Fact]
    public void From_the_win_gameplay_stops_after_half_a_second_and_the_victory_screen_opens_five_seconds_after_that()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true);
        scene.Play(scene.OpenFirstLobby());
        var finished = 0;
        scene.Game.OnRoundFinished.Subscribe(_ => finished++);

        scene.Game.WinConditionReached.Execute(Unit.Default);
        // The level is marked as ended at once, while GameStart stays true for another half
        // second; the two flags do not change together.
        var endedAtOnce = scene.Level!.RoundIsEnd;
        var vibratedAtOnce = RoundScene.Vibrated(RoundScene.RoundWinVibration);
        _runtime.Advance(0.45);
        var runningAt045 = scene.Game.GameStart.Value;
        _runtime.Advance(0.1);
        var (runningAt055, resultAt055, finishedAt055) = (scene.Game.GameStart.Value, scene.Level.WinOrLose.Value, finished);
        // The clock now stands at 0.45 + 0.1 + 4.85 = 5.40 s, just short of the 5.5 s at which the
        // screen is due; the next 0.15 s carries it past.
        _runtime.Advance(4.85);
        var shownAt540 = scene.Shown<WinScreen>() is not null;
        _runtime.Advance(0.15);

        Assert.True(endedAtOnce);
        Assert.Equal(1, vibratedAtOnce);
        Assert.True(runningAt045);
        Assert.False(runningAt055);
        Assert.Equal("win", resultAt055);
        Assert.Equal(1, finishedAt055);
        Assert.False(shownAt540);
        Assert.NotNull(scene.Shown<WinScreen>());
        Assert.Equal(1, scene.Played("victory"));
    }

    [Fact]
    public void A_win_condition_in_the_lobby_or_after_the_round_has_ended_does_nothing()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true);
        var lobby = scene.OpenFirstLobby();
        var finished = 0;
        scene.Game.OnRoundFinished.Subscribe(_ => finished++);

        // No round is running in the lobby, so this must be dropped and not kept for the next
        // round.
        scene.Game.WinConditionReached.Execute(Unit.Default);
        _runtime.Advance(6);
        var afterLobbyWin = (finished, scene.Shown<WinScreen>(), scene.Shown<LobbyScreen>());
        scene.Play(lobby);
        Win(scene);
        // Both conditions are raised again after the result screen is up; neither may finish the
        // round twice or bring up the fail screen.
        scene.Game.WinConditionReached.Execute(Unit.Default);
        scene.Game.LoseConditionReached.Execute(Unit.Default);
        _runtime.Advance(6);

        Assert.Equal((0, null, lobby), afterLobbyWin);
        Assert.Equal(1, finished);
        Assert.Null(scene.Shown<FailScreen>());
        Assert.NotNull(scene.Shown<WinScreen>());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_level_rises_only_at_the_victory_continue_and_a_defeat_plays_the_same_level_again(bool victory, int levelAfter)
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true);
        scene.Play(scene.OpenFirstLobby());
        var played = scene.Level;

        (victory ? scene.Game.WinConditionReached : scene.Game.LoseConditionReached).Execute(Unit.Default);
        _runtime.Advance(5.6);
        // Read while the result screen is showing: the win alone has not raised the level yet.
        var atResult = scene.Data.Level.Value;
        var cont = victory ? scene.Shown<WinScreen>()!.continueBtn! : scene.Shown<FailScreen>()!.continueBtn!;
        scene.Click(cont);
        // Read right after the click and before the return transition, so the level must rise
        // within the click itself.
        var atContinue = scene.Data.Level.Value;
        _runtime.Advance(2.1);

        Assert.Equal(0, atResult);
        Assert.Equal(levelAfter, atContinue);
        // The new level must reach the stored preferences too, not just the value in memory.
        Assert.Equal(levelAfter, PlayerPrefs.GetInt("Level"));
        Assert.NotNull(scene.Shown<LobbyScreen>());
        // The lobby stands in front of a fresh copy of the next level to play.
        Assert.NotSame(played, scene.Level);
        Assert.False(scene.Level!.RoundIsEnd);
        Assert.Equal(0f, FadeAlpha);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_lobby_in_front_of_the_next_level_lists_none_of_the_finished_levels_enemies()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true, levels: BattleField.Straight([BattleField.Spawns(20, interval: 1f)]));
        scene.Play(scene.OpenFirstLobby());
        // Spawns come one second apart, so some enemies exist by now. The check that spawned is
        // above zero keeps the final empty list from passing trivially.
        _runtime.Advance(4.5);
        var spawned = scene.Game.spawnObjectsInLevel.Count;

        scene.Game.LoseConditionReached.Execute(Unit.Default);
        _runtime.Advance(5.6);
        scene.Click(scene.Shown<FailScreen>()!.continueBtn!);
        _runtime.Advance(2.1);

        Assert.True(spawned > 0);
        Assert.NotNull(scene.Shown<LobbyScreen>());
        Assert.Empty(scene.Game.spawnObjectsInLevel);
    }

    [Fact]
    public void Double_taps_start_one_round_and_open_one_lobby_and_each_tap_clicks()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: false);
        var lobby = scene.OpenFirstLobby();
        var started = 0;
        scene.Game.OnRoundStarted.Subscribe(_ => started++);

        // The settings panel on the lobby clicks once per switch when it appears; only the taps count here.
        var clicks = scene.Played("click");
        // The second tap must still make its click sound but must not start another round, so
        // sounds and started rounds are counted separately.
        scene.Click(lobby.playBtn!);
        scene.Click(lobby.playBtn!);
        var playClicks = scene.Played("click") - clicks;
        _runtime.Advance(1.1);
        Win(scene);
        var win = scene.Shown<WinScreen>()!;
        clicks = scene.Played("click");
        scene.Click(win.continueBtn!);
        scene.Click(win.continueBtn!);
        var continueClicks = scene.Played("click") - clicks;
        _runtime.Advance(3);

        Assert.Equal(1, started);
        // Level 1 and not 2 shows that the second tap on continue did not raise the level again.
        Assert.Equal(1, scene.Data.Level.Value);
        Assert.Single(scene.Gui.Manager.GetAll<LobbyScreen>());
        Assert.Equal((2, 2), (playClicks, continueClicks));
    }

    /// <summary>The lobby opened while the round runs, while its end waits out the half second, or while it waits for its result screen.</summary>
    [Theory]
    [InlineData(-1.0)]
    [InlineData(0.2)]
    [InlineData(1.0)]
    public void Opening_the_lobby_during_a_round_ends_it_and_neither_a_result_screen_nor_a_reward_follows(double secondsSinceWin)
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: false, levels: BattleField.Straight([BattleField.Spawns(20, interval: 1f)]));
        scene.Play(scene.OpenFirstLobby());
        _runtime.Advance(2.5);
        // A negative value means the round is still running with no win raised. With 0.2 s the
        // lobby opens inside the half-second wait, and with 1.0 s between that and the result
        // screen due at 5.5 s.
        if (secondsSinceWin >= 0)
        {
            scene.Game.WinConditionReached.Execute(Unit.Default);
            _runtime.Advance(secondsSinceWin);
        }
        var level = scene.Level!;

        scene.Game.OpenLobby(false);
        // Read before the clock moves: opening the lobby has to stop the round within the call.
        var (running, ended) = (scene.Game.GameStart.Value, level.RoundIsEnd);
        var spawned = scene.Game.spawnObjectsInLevel.Count;
        // Long enough for the pending result screen and for further spawns to show up, had opening
        // the lobby failed to cancel them.
        _runtime.Advance(10);

        Assert.False(running);
        Assert.True(ended);
        Assert.Equal(spawned, scene.Game.spawnObjectsInLevel.Count);
        Assert.Null(scene.Shown<WinScreen>());
        Assert.Null(scene.Shown<FailScreen>());
        Assert.NotNull(scene.Shown<LobbyScreen>());
        Assert.Equal(0, scene.Data.Money.Value);
        Assert.Equal(0, scene.Data.Level.Value);
    }

    [Fact]
    public void A_launch_whose_level_fails_to_load_logs_it_fades_back_and_shows_the_lobby_afresh_whose_play_works_again()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: false);
        var lobby = scene.OpenFirstLobby();
        // With no level behind the lobby, the load happens at launch, so a negative number makes
        // the launch itself fail.
        scene.Data.Level.Value = -1;

        scene.Click(lobby.playBtn!);
        _runtime.Advance(1.1);
        var afresh = scene.Shown<LobbyScreen>();
        var failed = (scene.Shown<GameScreen>(), scene.Game.GameStart.Value, FadeAlpha);
        scene.Data.Level.Value = 0;
        // Play goes to the lobby shown after the failure, with a valid level restored, to prove
        // that the failed launch leaves nothing blocking the next one.
        scene.Play(afresh!);

        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Error && e.Message.EndsWith("[MWorld] Level index is less than 0!"));
        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Exception && e.Message.Contains("less than 0"));
        Assert.NotNull(afresh);
        Assert.Equal((null, false, 0f), failed);
        Assert.True(scene.Game.GameStart.Value);
        Assert.NotNull(scene.Level);
    }

    [Fact]
    public void A_return_whose_level_fails_to_load_still_opens_the_lobby_and_a_launch_without_a_level_shows_it_afresh()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true);
        scene.Play(scene.OpenFirstLobby());
        Win(scene);
        // Continue raises the level by one before loading, so -2 becomes -1 and still fails;
        // starting from -1 would reach 0 and load normally.
        scene.Data.Level.Value = -2;

        scene.Click(scene.Shown<WinScreen>()!.continueBtn!);
        _runtime.Advance(2.1);
        var lobby = scene.Shown<LobbyScreen>();
        var fadedBack = FadeAlpha;
        // The failed return left no level behind this lobby, so the launch cannot go ahead and a
        // new lobby instance replaces this one.
        scene.Click(lobby!.playBtn!);
        _runtime.Advance(1.1);

        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Exception && e.Message.Contains("less than 0"));
        Assert.Equal(0f, fadedBack);
        Assert.Null(scene.Shown<GameScreen>());
        Assert.False(scene.Game.GameStart.Value);
        var afresh = scene.Shown<LobbyScreen>();
        Assert.NotNull(afresh);
        Assert.NotSame(lobby, afresh);
    }

    [Fact]
    public void A_return_at_a_level_the_rate_us_frequency_divides_opens_the_dialog_over_the_lobby_and_back_closes_it()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true);
        // Continue after the win raises 4 to 5, so 5 is the level the dialog's frequency has to
        // divide.
        scene.Data.Level.Value = 4;
        scene.Play(scene.OpenFirstLobby());
        Win(scene);

        scene.Click(scene.Shown<WinScreen>()!.continueBtn!);
        _runtime.Advance(2.1);
        var dialog = scene.Shown<RateUsScreen>();
        // The lobby remains among the shown screens while the dialog covers it; only IsHidden
        // tells the two states apart. It is read here because closing the dialog clears it.
        var lobbyHidden = scene.Shown<LobbyScreen>()!.IsHidden;
        scene.Gui.Input.TapKey(KeyCode.Escape);
        _runtime.Advance(0.5);

        Assert.NotNull(dialog);
        Assert.Equal(DisplayMode.DialogHideScreen, dialog!.DisplayMode);
        Assert.True(lobbyHidden);
        Assert.Null(scene.Shown<RateUsScreen>());
        Assert.False(scene.Shown<LobbyScreen>()!.IsHidden);
        Assert.Empty(Errors);
    }
}
