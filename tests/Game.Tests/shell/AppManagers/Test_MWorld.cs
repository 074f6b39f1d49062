/*
 * Checks how MWorld turns the saved level number into a level instance, and in what order a load
 * proceeds. WorldWith sets up the data, the configuration and then the world; a test then writes
 * _data.Level and calls LoadLevel, whose task must already be finished when the call returns.
 * Results are read from CurrentLevel and LevelLoaded, and failures from the faulted task. The old
 * level is only marked for destruction during a load, and it disappears when the runtime steps.
 */
using Engine.Logging;
using Engine.Testing;
using Engine.Timing;
using R3;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.DataContainers;
using Rule = Zarvic.Brenholt.Configs.LevelsConfig.OnAllCompletedChoose;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MWorld : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Null until WorldWith or the test itself assigns it, so the saved level can be set only after
    /// that.
    /// </summary>
    private MData _data = null!;

    public void Dispose() => _runtime.Dispose();

    private MWorld WorldWith(LevelsConfig levels)
    {
        _data = ShellFixture.Data();
        ShellFixture.Config(levels);
        return ShellFixture.World();
    }

    /// <summary>Loads and checks that the load completed within the call, as every load must.</summary>
    private static void Loaded(MWorld world) => Assert.True(world.LoadLevel().IsCompletedSuccessfully);

    /// <summary>
    /// Instances carry a "(Clone)" suffix; removing it leaves the template name, such as "T2".
    /// Throws if no level is loaded.
    /// </summary>
    private static string LoadedTemplate(MWorld world) => world.CurrentLevel.Value!.GameObject.Name.Replace("(Clone)", string.Empty);

    /// <summary>
    /// With five templates, the rule applies from level 5 on; levels 3 and 4 give T3 and T4
    /// whatever the rule. LoopAll takes the remainder: 7 % 5 = 2. LoopInterval 2 to 4 includes both
    /// ends and counts from the first level past the list: level 5 gives 2 + 0 % 3 = 2, level 7
    /// gives 4, and level 8 gives 2 + 3 % 3 = 2 again. An interval of 3 to 3 makes the random rule
    /// predictable.
    /// </summary>
    [Theory]
    [InlineData(Rule.LoopAll, 0, 0, 7, "T2")]
    [InlineData(Rule.LoopAll, 0, 0, 5, "T0")]
    [InlineData(Rule.LoopInterval, 2, 4, 5, "T2")]
    [InlineData(Rule.LoopInterval, 2, 4, 6, "T3")]
    [InlineData(Rule.LoopInterval, 2, 4, 7, "T4")]
    [InlineData(Rule.LoopInterval, 2, 4, 8, "T2")]
    [InlineData(Rule.RandomFromInterval, 3, 3, 5, "T3")]
    [InlineData(Rule.RandomFromInterval, 3, 3, 42, "T3")]
    [InlineData(Rule.RandomFromAll, 0, 0, 3, "T3")]
    [InlineData(Rule.LoopInterval, 2, 4, 4, "T4")]
    public void Saved_level_picks_its_template_by_the_after_last_level_rule(Rule rule, int x, int y, int level, string template)
    {
        var world = WorldWith(ShellFixture.Levels(5, rule, x, y));
        _data.Level.Value = level;

        var load = world.LoadLevel();

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal(template, LoadedTemplate(world));
    }

    [Fact]
    public void Random_rule_past_the_last_level_draws_any_template()
    {
        var world = WorldWith(ShellFixture.Levels(5, Rule.RandomFromAll));
        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            // Starting at 5 keeps every load past the list, where the random rule applies. With a
            // uniform draw, a given template stays unseen through 40 loads with a chance of
            // 0.8^40, about 0.00013, so seeing all five is practically certain.
            _data.Level.Value = 5 + i;
            Loaded(world);
            seen.Add(LoadedTemplate(world));
        }

        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void Negative_level_logs_the_error_line_then_fails_out_of_range_with_the_old_level_already_going()
    {
        var world = WorldWith(ShellFixture.Levels(5));
        Loaded(world);
        var old = world.CurrentLevel.Value!;
        _data.Level.Value = -1;

        var load = world.LoadLevel();

        Assert.True(load.IsFaulted);
        // LoadLevel returns a faulted task instead of throwing at the call, and the task wraps the
        // cause in an AggregateException, hence InnerException.
        Assert.IsType<IndexOutOfRangeException>(load.Exception!.InnerException);
        var error = Assert.Single(_runtime.Logs, e => e.Type == LogType.Error);
        Assert.Equal("<b>[MWorld]:</b> [MWorld] Level index is less than 0!", error.Message);
        Assert.False(world.LevelLoaded.Value);
        // The old level is given up before the index is checked, so a failed load does not keep
        // it.
        Assert.True(old.GameObject.IsDestroyPending);
    }

    /// <summary>
    /// Each row leads to an index outside the list: an empty list; 2 + (10 - 5) % 8 = 7 with five
    /// templates; a draw from 6 to 8; reversed intervals; an undefined rule value. The interval 3
    /// to 2 has length 2 - 3 + 1 = 0, and the empty list has length 0, so a plain remainder would
    /// divide by zero there.
    /// </summary>
    [Theory]
    [InlineData(0, Rule.LoopAll, 0, 0, 0)]
    [InlineData(5, Rule.LoopInterval, 2, 9, 10)]
    [InlineData(5, Rule.RandomFromInterval, 6, 8, 5)]
    [InlineData(5, Rule.LoopInterval, 3, 2, 6)]
    [InlineData(5, Rule.RandomFromInterval, 4, 2, 6)]
    [InlineData(5, (Rule)9, 0, 0, 6)]
    public void Level_the_list_cannot_serve_fails_out_of_range_never_by_dividing_by_zero(int templates, Rule rule, int x, int y, int level)
    {
        var world = WorldWith(ShellFixture.Levels(templates, rule, x, y));
        _data.Level.Value = level;

        var load = world.LoadLevel();

        Assert.True(load.IsFaulted);
        Assert.IsType<ArgumentOutOfRangeException>(load.Exception!.InnerException);
        Assert.False(world.LevelLoaded.Value);
        Assert.Null(world.CurrentLevel.Value);
    }

    [Fact]
    public void Load_completes_in_the_frame_it_is_called_and_the_old_level_goes_at_the_end_of_that_frame()
    {
        var world = WorldWith(ShellFixture.Levels(5));
        Loaded(world);
        var first = world.CurrentLevel.Value!;
        var frame = Time.FrameCount;
        // Stays at -1 unless the code after the await runs, so a continuation that never came
        // cannot pass for the right frame.
        var frameAfterAwait = -1;

        async Task LoadAndNote()
        {
            await world.LoadLevel();
            frameAfterAwait = Time.FrameCount;
        }

        var run = LoadAndNote();

        // A load that really yielded would leave this task unfinished here, since no frame has
        // been stepped yet.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(frame, frameAfterAwait);
        Assert.True(world.LevelLoaded.Value);
        Assert.NotSame(first, world.CurrentLevel.Value);
        Assert.True(first.GameObject.IsDestroyPending);
        Assert.False(first.GameObject.IsDestroyed);

        _runtime.Step();

        Assert.True(first.GameObject.IsDestroyed);
        Assert.False(world.CurrentLevel.Value!.IsDestroyed);
    }

    [Fact]
    public void Reloading_is_raised_after_the_old_level_is_scheduled_for_removal_and_before_the_level_is_read()
    {
        var world = WorldWith(ShellFixture.Levels(5));
        Loaded(world);
        var first = world.CurrentLevel.Value!;
        var oldWasGoing = false;
        world.LevelReloading.Subscribe(_ =>
        {
            oldWasGoing = first.GameObject.IsDestroyPending;
            // The subscriber changes the level during the load. Getting T3 afterwards proves that
            // the number is read only after this event, so listeners may still change it.
            _data.Level.Value = 3;
        });

        Loaded(world);

        Assert.True(oldWasGoing);
        Assert.Equal("T3", LoadedTemplate(world));
    }

    [Fact]
    public void Level_objects_enabled_in_one_run_alternate_their_material_set_0_1_0()
    {
        var world = WorldWith(ShellFixture.Levels(5));
        var indices = new List<int>();

        for (var i = 0; i < 3; i++)
        {
            Loaded(world);
            indices.Add(world.CurrentLevel.Value!.colorSchemeIndex);
        }

        // The index carries over from one load to the next and returns to 0 on the third. The
        // sequence has to start at 0, so the alternation must begin afresh for this test.
        Assert.Equal(new[] { 0, 1, 0 }, indices);
    }

    [Fact]
    public void Level_is_placed_at_the_spawn_position_and_starts_with_its_authored_money()
    {
        var levels = ShellFixture.Levels(2);
        levels.levelSpawnPosition = new System.Numerics.Vector3(1f, 0f, -2f);
        // Set on the template before loading, then expected as the opening balance of the
        // instance.
        levels.levels[1].startingMoney = 150;
        var world = WorldWith(levels);
        _data.Level.Value = 1;

        Loaded(world);

        var level = world.CurrentLevel.Value!;
        Assert.Equal(levels.levelSpawnPosition, level.Transform.Position);
        Assert.Equal(150, level.MoneyOnLevelCount.Value);
        Assert.False(level.RoundIsEnd);
        Assert.Null(level.WinOrLose.Value);
    }

    [Fact]
    public void World_waits_for_its_managers_and_takes_the_levels_from_the_configuration()
    {
        var world = ShellFixture.World();
        // The world is created first here, the reverse of WorldWith, and must stay unregistered
        // until both data and configuration exist.
        Assert.Null(Tandrel.Common.ManagersCore.Managers.Resolve<MWorld>());

        _data = ShellFixture.Data();
        _runtime.Step();
        ShellFixture.Config(ShellFixture.Levels(2));
        _runtime.Step();

        Assert.Same(world, Tandrel.Common.ManagersCore.Managers.Resolve<MWorld>());
        Assert.True(world.LoadLevel().IsCompletedSuccessfully);
        Assert.IsType<LevelData>(world.CurrentLevel.Value);
    }
}
