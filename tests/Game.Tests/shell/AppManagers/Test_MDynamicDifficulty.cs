/*
 * Checks how MDynamicDifficulty counts rounds and streaks of wins and losses in the saved data.
 * Play starts the managers it relies on, sends each letter of a string as a round result through
 * MGame.OnRoundFinished, and collects the three counters after each round.
 */
using Engine.Objects;
using Engine.Preferences;
using Engine.Testing;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MDynamicDifficulty : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>Plays the rounds ("W" a win, "L" a loss) and returns rounds played, wins and losses in a row after each.</summary>
    private List<(int Rounds, int Wins, int Loses)> Play(DynamicDifficultyConfig config, string rounds)
    {
        var data = ShellFixture.Data();
        ShellFixture.Config(ShellFixture.Levels(1));
        ShellFixture.World();
        ShellFixture.BareScreens();
        var game = ShellFixture.Game();
        var host = new GameObject("MDynamicDifficulty");
        // The object stays inactive until its config is set, so the component is not enabled
        // without one.
        host.SetActive(false);
        host.AddComponent<MDynamicDifficulty>().SetSceneReferences(config);
        host.SetActive(true);
        // The round-flow manager registers with the first frame's screen contract; the streaks subscribe in the next.
        _runtime.Step(3);

        var after = new List<(int, int, int)>();
        foreach (var round in rounds)
        {
            game.OnRoundFinished.Execute(round == 'W');
            after.Add((data.RoundsPlayed.Value, data.WinsInARow.Value, data.LosesInARow.Value));
        }
        return after;
    }

    [Fact]
    public void Streaks_count_only_after_the_warm_up_and_restart_at_their_lengths()
    {
        // The first two rounds raise only the round count. Rounds 3 and 4 bring the wins to 2, the
        // loss in round 5 clears them and starts the losses at 1, and round 7, the third loss,
        // puts that streak back to 0. Round 10 does the same for the wins.
        var config = new DynamicDifficultyConfig { matchesCoundStartAfter = 2, winsInARowToIncreaseDifficulty = 3, losesInARowToDecreaseDifficulty = 3 };

        var after = Play(config, "WLWWLLLWWW");

        Assert.Equal(new[]
        {
            (1, 0, 0), (2, 0, 0),
            (3, 1, 0), (4, 2, 0), (5, 0, 1), (6, 0, 2), (7, 0, 0),
            (8, 1, 0), (9, 2, 0), (10, 0, 0),
        }, after);
        Assert.Equal((10, 0, 0), (PlayerPrefs.GetInt("RoundsPlayed"), PlayerPrefs.GetInt("WinsInARow"), PlayerPrefs.GetInt("LosesInARow")));
    }

    [Fact]
    public void With_the_default_lengths_of_one_every_round_leaves_both_streaks_at_zero()
    {
        // A streak of length one is complete as soon as it starts, so its counter is already back
        // at 0 when Play reads it.
        var after = Play(new DynamicDifficultyConfig(), "WLLW");

        Assert.Equal(new[] { (1, 0, 0), (2, 0, 0), (3, 0, 0), (4, 0, 0) }, after);
    }
}
