/*
 * Tests what a finished round shows, plays and saves, for a victory and for a defeat. End starts a
 * round from the first lobby with a given level and reward table, forces the outcome through the
 * game's win or lose condition and lets the clock run until the result screen is up. Each test
 * then clicks that screen's continue button and compares money, level and sounds before and after.
 */
using Engine.Preferences;
using Engine.Testing;
using Game.Tests.Shell;
using R3;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Gui;

namespace Game.Tests.Screens;

public sealed class Test_ResultScreens : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private RoundScene End(bool victory, int level, int[] rewards)
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true, new CoreConfig { levelRewards = rewards });
        // Set before the lobby is opened, so that the round is played at this level.
        scene.Data.Level.Value = level;
        scene.Play(scene.OpenFirstLobby());
        (victory ? scene.Game.WinConditionReached : scene.Game.LoseConditionReached).Execute(Unit.Default);
        _runtime.Advance(5.6);
        return scene;
    }

    /// <summary>
    /// Levels count from 0 and pick the reward by index. Level 7 lies past the three entries, so
    /// the last one, 30, is paid.
    /// </summary>
    [Theory]
    [InlineData(0, "+10", 10)]
    [InlineData(1, "+20", 20)]
    [InlineData(2, "+30", 30)]
    [InlineData(7, "+30", 30)]
    public void The_victory_shows_the_won_level_s_reward_the_last_repeating_and_credits_it_once(int level, string text, int reward)
    {
        var scene = End(victory: true, level, [10, 20, 30]);
        var win = scene.Shown<WinScreen>()!;
        // Read before continue is clicked: the reward must already be credited and saved when the
        // screen is shown. The same amount after the click proves that continuing does not pay a
        // second time.
        var credited = (scene.Data.Money.Value, PlayerPrefs.GetInt("Money"));

        scene.Click(win.continueBtn!);
        _runtime.Advance(2.1);

        Assert.Equal(text, win.rewardText!.Content);
        Assert.Equal((reward, reward), credited);
        Assert.Equal(reward, scene.Data.Money.Value);
        Assert.Equal(level + 1, scene.Data.Level.Value);
    }

    [Fact]
    public void Without_rewards_the_victory_text_is_empty_and_its_sound_and_continue_still_work()
    {
        var scene = End(victory: true, 0, []);
        var win = scene.Shown<WinScreen>()!;

        scene.Click(win.continueBtn!);
        _runtime.Advance(2.1);

        Assert.Equal(string.Empty, win.rewardText!.Content);
        Assert.Equal(0, scene.Data.Money.Value);
        Assert.Equal(1, scene.Played("victory"));
        Assert.Equal(1, scene.Data.Level.Value);
        Assert.NotNull(scene.Shown<LobbyScreen>());
    }

    [Fact]
    public void The_defeat_plays_its_sound_credits_nothing_and_its_continue_returns_to_the_same_level()
    {
        var scene = End(victory: false, 2, [10, 20, 30]);

        scene.Click(scene.Shown<FailScreen>()!.continueBtn!);
        _runtime.Advance(2.1);

        Assert.Equal(1, scene.Played("defeat"));
        Assert.Equal(0, scene.Played("victory"));
        Assert.Equal(0, scene.Data.Money.Value);
        Assert.Equal(2, scene.Data.Level.Value);
        Assert.NotNull(scene.Shown<LobbyScreen>());
    }
}
