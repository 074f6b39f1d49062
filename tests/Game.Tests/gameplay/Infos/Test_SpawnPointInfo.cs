/*
 * Checks how spawn points add their enemy counts to a level's enemyCountOnLevel. BattleField loads
 * the first level while starting, so counts are already in place when Start returns, and Load then
 * swaps in a new copy whose points must count for it alone.
 */
using Engine.Testing;

namespace Game.Tests.Gameplay.Infos;

public sealed class Test_SpawnPointInfo : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Points_add_their_counts_to_their_level_when_it_becomes_current()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight([BattleField.Spawns(3), BattleField.Spawns(4)]));

        Assert.Equal(7, battle.Level.enemyCountOnLevel);
    }

    [Fact]
    public void Leftover_counts_of_a_lost_level_never_reach_the_next_one_and_the_new_points_count_only_on_their_own_level()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight([BattleField.Spawns(5, interval: 1f)]), BattleField.Straight([BattleField.Spawns(2)]));
        var first = battle.Level;
        battle.Game.GameStart.Value = true;
        // With one enemy a second, 2.5 seconds stop the round before all five are out, so the lost
        // level still has enemies to come.
        _runtime.Advance(2.5);
        battle.Game.GameStart.Value = false;

        battle.Load(1);
        var second = battle.Level;
        _runtime.Step();

        Assert.NotSame(first, second);
        Assert.Equal(5, first.enemyCountOnLevel);
        Assert.Equal(2, second.enemyCountOnLevel);
    }

    [Fact]
    public void Reloading_the_same_level_counts_each_copy_once()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight([BattleField.Spawns(3)]));

        battle.Load(0);
        battle.Load(0);
        _runtime.Step(2);

        // Three copies have been loaded by now, so counts carried from one to the next would give
        // 6 or 9.
        Assert.Equal(3, battle.Level.enemyCountOnLevel);
    }
}
