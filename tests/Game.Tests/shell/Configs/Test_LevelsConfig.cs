/*
 * Tests the level list's configuration without loading a scene: one theory runs the edit check by
 * hand and reads the interval back, the other reads the flag that shows the interval. Every case
 * gets its own runtime, because the level templates are engine objects.
 */
using Engine.Testing;
using Rule = Zarvic.Brenholt.Configs.LevelsConfig.OnAllCompletedChoose;

namespace Game.Tests.Shell.Configs;

public sealed class Test_LevelsConfig : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(3, 5, 7, 2, 2)]
    [InlineData(10, 4, 9, 4, 9)]
    [InlineData(10, 7, 3, 3, 7)]
    [InlineData(5, -2, 12, 0, 4)]
    [InlineData(0, 3, 1, 0, 0)]
    public void Edit_check_clamps_each_bound_to_the_level_list_and_orders_them(int templates, int x, int y, int expectedX, int expectedY)
    {
        // Five templates have indexes 0 to 4, so (-2, 12) becomes (0, 4); an empty list gives (0,
        // 0), not -1.
        var config = Shell.ShellFixture.Levels(templates, Rule.LoopInterval, x, y);

        config.OnValidate();

        Assert.Equal((expectedX, expectedY), (config.interval.x, config.interval.y));
    }

    [Theory]
    [InlineData(Rule.RandomFromAll, false)]
    [InlineData(Rule.LoopAll, false)]
    [InlineData(Rule.RandomFromInterval, true)]
    [InlineData(Rule.LoopInterval, true)]
    public void Interval_is_shown_only_for_the_interval_rules(Rule rule, bool shown)
    {
        var config = Shell.ShellFixture.Levels(1, rule);

        Assert.Equal(shown, config._showInterval);
    }
}
