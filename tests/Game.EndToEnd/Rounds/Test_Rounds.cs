using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Gui;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;

namespace Game.EndToEnd.Rounds;

/// <summary>Whole rounds of the real game, headless, played through the pointer and the back key, with the progress kept in a preferences file.</summary>
public sealed class Test_Rounds : IDisposable
{
    /// <summary>From the gameplay's end (0.5 s after the deciding moment) to the result screen: 5 s.</summary>
    private const double ResultDelay = 0.5 + 5;

    private const double RoundLimit = 120;
    /// <summary>Enough for a screen to come up: the continue's 1 s under the cover, a dialog's opening or closing.</summary>
    private const double ScreenLimit = 3;

    /// <summary>
    /// The first level's road winds from the far left over to the right and back to the castle; these
    /// spots lie inside its bends, clear of the road, the trees and the castle, so an archer there
    /// reaches two legs of it.
    /// </summary>
    private static readonly Vector3[] FirstLevelSpots =
    [
        new(0.5f, 0f, 1.5f), new(-0.5f, 0f, 0.5f), new(-1.5f, 0f, -0.5f), new(-2.5f, 0f, -2.5f),
        new(-0.5f, 0f, 2.5f), new(-1.5f, 0f, 3.5f), new(-2.5f, 0f, -3.5f), new(-3.5f, 0f, -2.5f),
    ];

    private static readonly CoreConfig Authored = new ContentReader(ContentLoader.DefaultRoot).Read<CoreConfig>(ContentLoader.CorePath)!;

    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-rounds-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>What the tests and the start-up benchmark take for "the lobby takes input" is when a real press first starts a round.</summary>
    [Fact]
    public void A_press_on_play_starts_a_round_from_the_frame_after_the_lobby_is_found_taking_input_and_not_a_frame_earlier()
    {
        int ready;
        Vector2 play;
        using (var boot = GameRun.Boot(_folder))
        {
            ready = Time.FrameCount;
            play = GameRun.Middle(boot.Shown<LobbyScreen>()!.playBtn!);
        }

        bool Launches(int pressedInFrame)
        {
            using var run = GameRun.Launch(_folder);
            run.Runtime.Step(pressedInFrame - 1 - Time.FrameCount);
            run.Pointer.Press(play);
            run.Runtime.Step();
            run.Pointer.Release(play);
            run.Runtime.Step(2);
            return run.Game.GameStart.Value;
        }

        Assert.False(Launches(ready));
        Assert.True(Launches(ready + 1));
    }

    [Fact]
    public void Archers_bought_whenever_the_shop_allows_win_the_first_level_the_victory_screen_comes_five_and_a_half_seconds_after_the_last_kill_and_its_continue_saves_the_next_level()
    {
        using var run = GameRun.Boot(_folder);
        var level = Play(run);
        var (money, enemies) = (level.MoneyOnLevelCount.Value, level.enemyCountOnLevel);

        var round = WinWithArchers(run, level);

        Assert.Null(run.Shown<FailScreen>());
        AssertOnTime(run, round.DecidedAt, round.ScreenAt);
        // The two archers the starting money buys cannot hold the level alone: kills paid for more.
        Assert.True(round.Bot.Placed > money / Authored.archerPrice, $"{round.Bot.Placed} archers placed");
        Assert.Equal(money + enemies * Authored.coinNominal - round.Bot.Placed * Authored.archerPrice, level.MoneyOnLevelCount.Value);
        Assert.True(round.LowestMoney >= 0, $"the level's money went down to {round.LowestMoney}");
        Assert.Equal(0, GameRun.SavedInt(_folder, "Level"));
        Assert.Equal(Authored.levelRewards[0], GameRun.SavedInt(_folder, "Money"));

        run.Tap(run.Shown<WinScreen>()!.continueBtn!);
        run.WaitForLobby(ScreenLimit);

        Assert.Equal(1, GameRun.SavedInt(_folder, "Level"));
        Assert.NotSame(level, run.World.CurrentLevel.Value);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Without_a_purchase_an_enemy_reaches_the_castle_which_falls_the_defeat_screen_follows_and_the_level_stays()
    {
        using var run = GameRun.Boot(_folder);
        var level = Play(run);
        var (money, enemies) = (level.MoneyOnLevelCount.Value, level.enemyCountOnLevel);

        var round = Lose(run, level);

        Assert.Null(run.Shown<WinScreen>());
        AssertOnTime(run, round.DecidedAt, round.ScreenAt);
        Assert.True(round.EnemyAtGate, "no enemy stood at the castle's gate when it fell");
        Assert.Equal(round.Pieces / 3, round.Blown);
        Assert.True(round.Blown >= 1, $"{round.Blown} of {round.Pieces} pieces blown");
        // Nothing was paid for: the money is the start and the kills, if the standing defenders made any.
        Assert.Equal(money + (enemies - level.enemyCountOnLevel) * Authored.coinNominal, level.MoneyOnLevelCount.Value);

        run.Tap(run.Shown<FailScreen>()!.continueBtn!);
        run.WaitForLobby(ScreenLimit);

        Assert.Equal(0, run.Data.Level.Value);
        Assert.Equal(0, GameRun.SavedInt(_folder, "Level"));
        Assert.Equal(0, GameRun.SavedInt(_folder, "Money"));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_return_to_the_lobby_at_a_level_the_rate_us_frequency_divides_opens_the_rate_us_dialog_which_the_back_key_closes()
    {
        var qualifying = Authored.rateUsFrequency;
        GameRun.SavePreferences(_folder, ("Level", qualifying));
        using var run = GameRun.Boot(_folder);
        // The first lobby of a launch never asks.
        var atLaunch = run.Shown<RateUsScreen>();
        Lose(run, Play(run));

        run.Tap(run.Shown<FailScreen>()!.continueBtn!);
        run.RunUntil(() => run.Shown<RateUsScreen>() is not null, ScreenLimit, "the rate-us dialog");
        var lobbyHidden = run.Shown<LobbyScreen>()!.IsHidden;
        var playUnderDialog = GameRun.TakesClick(run.Shown<LobbyScreen>()!.playBtn!);
        run.TapKey(KeyCode.Escape);
        var lobby = run.WaitForLobby(ScreenLimit);

        Assert.Null(atLaunch);
        Assert.Equal(qualifying, GameRun.SavedInt(_folder, "Level"));
        Assert.True(lobbyHidden);
        Assert.False(playUnderDialog);
        Assert.Null(run.Shown<RateUsScreen>());
        Assert.False(lobby.IsHidden);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_resumes_the_level_the_first_reached_and_the_skin_it_bought()
    {
        const int savedMoney = 1000;
        GameRun.SavePreferences(_folder, ("Money", savedMoney));
        int bought, price;
        using (var first = GameRun.Boot(_folder))
        {
            (bought, price) = BuySkin(first);
            first.TapKey(KeyCode.Escape);
            first.WaitForLobby(ScreenLimit);
            WinWithArchers(first, Play(first));
            first.Tap(first.Shown<WinScreen>()!.continueBtn!);
            first.WaitForLobby(ScreenLimit);
            Assert.Empty(first.Problems);
        }

        using var second = GameRun.Boot(_folder);
        var collection = Managers.Resolve<MCollection>()!;

        Assert.Equal(1, second.Data.Level.Value);
        Assert.Equal(savedMoney - price + Authored.levelRewards[0], second.Data.Money.Value);
        Assert.Equal(bought, second.Data.SelectedSkinId.Value);
        Assert.True(collection.GetItem(bought)!.IsUnlocked);
        second.Tap(second.Shown<LobbyScreen>()!.collectionBtn!);
        var screen = second.Shown<CollectionScreen>()!;
        second.Runtime.Step(2);
        var view = screen.GetItem(bought)!;
        Assert.True(view.IsUnlocked.Value);
        Assert.False(view.lockedView!.ActiveSelf);
        Assert.True(view.selectedView!.ActiveSelf);
        Assert.Empty(second.Problems);
    }

    /// <summary>A won round: its last kill, when the victory screen opened, the bot that played it and the least money the level had.</summary>
    private sealed record Victory(double DecidedAt, double ScreenAt, ArcherBot Bot, int LowestMoney);

    /// <summary>A lost round: the castle's fall, when the defeat screen opened, whether an enemy stood at the gate then, and its pieces.</summary>
    private sealed record Defeat(double DecidedAt, double ScreenAt, bool EnemyAtGate, int Pieces, int Blown);

    /// <summary>Presses play on the lobby; returns the level the round is played on.</summary>
    private static LevelData Play(GameRun run)
    {
        run.Tap(run.Shown<LobbyScreen>()!.playBtn!);
        return run.World.CurrentLevel.Value!;
    }

    /// <summary>The result screen came when the round flow's waits ran out, not a frame before, and within two frames after.</summary>
    private static void AssertOnTime(GameRun run, double decidedAt, double screenAt) =>
        Assert.InRange(screenAt - decidedAt, ResultDelay, ResultDelay + 2 * run.Runtime.FrameDelta);

    /// <summary>The bot buys archers until the victory screen opens.</summary>
    private static Victory WinWithArchers(GameRun run, LevelData level)
    {
        var bot = new ArcherBot(run.Pointer, FirstLevelSpots);
        double? lastKill = null;
        var lowestMoney = int.MaxValue;
        run.RunUntil(() =>
        {
            if (lastKill is null && level.enemyCountOnLevel == 0) lastKill = Time.TimeAsDouble;
            lowestMoney = Math.Min(lowestMoney, level.MoneyOnLevelCount.Value);
            return run.Shown<WinScreen>() is not null || run.Shown<FailScreen>() is not null;
        }, RoundLimit, "the round's result", bot.Act);
        Assert.True(lastKill is not null, $"the round was lost with {level.enemyCountOnLevel} enemies left and {bot.Placed} archers bought");
        return new Victory(lastKill!.Value, Time.TimeAsDouble, bot, lowestMoney);
    }

    /// <summary>Nothing is bought; the round runs until the defeat screen opens.</summary>
    private static Defeat Lose(GameRun run, LevelData level)
    {
        var castle = level.GetComponentInChildren<CastleExplosian>()!;
        var gates = level.GetComponentsInChildren<CastleBreach>();
        double? fellAt = null;
        var (atGate, blown) = (false, 0);
        run.RunUntil(() =>
        {
            if (fellAt is null && Blown(castle) is > 0 and var count)
            {
                fellAt = Time.TimeAsDouble;
                blown = count;
                atGate = EnemyNear(level, gates);
            }
            return run.Shown<FailScreen>() is not null || run.Shown<WinScreen>() is not null;
        }, RoundLimit, "the round's result");
        Assert.True(fellAt is not null, "the round ended without the castle's fall");
        return new Defeat(fellAt!.Value, Time.TimeAsDouble, atGate, castle.castlePices.Count, blown);
    }

    private static int Blown(CastleExplosian castle)
    {
        var blown = 0;
        foreach (var piece in castle.castlePices)
            if (piece.GetComponent<Rigidbody>() is { IsKinematic: false }) blown++;
        return blown;
    }

    /// <summary>A living enemy whose trigger touches a gate's, with a metre to spare for the frame's step.</summary>
    private static bool EnemyNear(LevelData level, CastleBreach[] gates)
    {
        foreach (var enemy in level.GetComponentsInChildren<EnemyInfo>())
        {
            if (enemy.isDie) continue;
            foreach (var gate in gates)
                if (Vector3.Distance(Flat(enemy.Transform.Position), Flat(gate.Transform.Position)) < CastleBattleBuilder.GateRadius + 1f) return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Opens the collection from the lobby and buys through its buy button; returns the skin and what it cost.</summary>
    private static (int Skin, int Price) BuySkin(GameRun run)
    {
        var money = run.Data.Money.Value;
        run.Tap(run.Shown<LobbyScreen>()!.collectionBtn!);
        var screen = run.Shown<CollectionScreen>()!;
        run.RunUntil(() => GameRun.TakesClick(screen.buyButton!), ScreenLimit, "the buy button to take a press");
        var price = int.Parse(screen.priceText!.Content, System.Globalization.CultureInfo.InvariantCulture);
        var collection = Managers.Resolve<MCollection>()!;
        var locked = new HashSet<int>();
        foreach (var page in collection.Items)
            foreach (var item in page)
                if (!item.IsUnlocked) locked.Add(item.Id);

        run.Tap(screen.buyButton!);
        run.RunUntil(() => !screen.PurchaseRunning, 10, "the purchase's roulette");

        var unlocked = locked.Where(id => collection.GetItem(id)!.IsUnlocked).ToList();
        Assert.Single(unlocked);
        Assert.Equal(money - price, run.Data.Money.Value);
        Assert.Equal(money - price, GameRun.SavedInt(run.DataFolder, "Money"));
        return (unlocked[0], price);
    }
}
