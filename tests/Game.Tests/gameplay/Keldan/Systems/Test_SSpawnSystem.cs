/*
 * Checks when a spawn point releases enemies, how many it releases and where they start. A test
 * builds a straight road with one spawn point and switches GameStart on, which the releases depend
 * on, then steps simulated time. Results are read from the game's spawnObjectsInLevel list and
 * from the enemies under the level.
 */
using System.Numerics;
using Engine.Paths;
using Engine.Testing;
using Engine.Timing;
using Zarvic.Brenholt.Infos;

namespace Game.Tests.Gameplay.Keldan.Systems;

public sealed class Test_SSpawnSystem : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Point_of_three_releases_at_3_6_and_9_seconds_while_gameplay_runs_and_then_no_more()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight([BattleField.Spawns(3)]));
        battle.Game.GameStart.Value = true;
        var start = Time.TimeAsDouble;
        var releases = new List<double>();
        var seen = 0;

        // Fifteen seconds leave room for a fourth release at 12, so a count that failed to run out
        // would add a time to the list.
        while (Time.TimeAsDouble - start < 15)
        {
            _runtime.Step();
            var count = battle.Game.spawnObjectsInLevel.Count;
            // A release is noticed only after the step that made it, so the time is rounded to a
            // tenth to absorb the frame length.
            if (count > seen) releases.Add(Math.Round(Time.TimeAsDouble - start, 1));
            seen = count;
        }

        Assert.Equal(new[] { 3.0, 6.0, 9.0 }, releases);
        Assert.Equal(0, battle.Level.GetComponentInChildren<SpawnPointInfo>()!.CountEnemyCanBorn.Value);
        Assert.Equal(3, battle.Enemies().Count);
    }

    [Fact]
    public void Ticks_while_gameplay_is_stopped_are_skipped_without_using_up_the_count()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight([BattleField.Spawns(3)]));

        // Ten seconds pass three ticks of the three-second interval with the game stopped. If
        // those used up the count, no enemies would be left for the second half.
        _runtime.Advance(10);
        Assert.Empty(battle.Enemies());
        battle.Game.GameStart.Value = true;
        _runtime.Advance(12.1);

        Assert.Equal(3, battle.Enemies().Count);
    }

    [Fact]
    public void Released_enemies_start_at_the_path_start_with_side_offsets_within_one_and_a_half_and_walk_at_full_speed()
    {
        // Twenty enemies at one a second outlast the test, so the point is still releasing when
        // the offsets are collected.
        var battle = BattleField.Start(_runtime, BattleField.Straight([BattleField.Spawns(20, interval: 1f)]));
        battle.Game.GameStart.Value = true;
        var enemy = default(Zarvic.Keldan.Components.EnemyInfo);

        // Stepping one frame at a time catches the first enemy in the step it appears, before it
        // has walked away from the path start at z 12.
        while (enemy is null)
        {
            _runtime.Step();
            enemy = battle.Enemies().FirstOrDefault();
        }
        var offset = enemy.GetComponent<SplineFollower>()!.Offset.X;
        // The path runs towards lower z, so its sideways axis is mirrored against world x: an
        // offset of 0.5 puts the enemy at x -0.5.
        Assert.Equal(new Vector3(-offset, 0f, 12f).X, enemy.Transform.Position.X, 3);
        Assert.Equal(12f, enemy.Transform.Position.Z, 3);
        _runtime.Advance(8);

        var offsets = battle.Enemies().Select(e => e.GetComponent<SplineFollower>()!.Offset).ToList();
        Assert.Equal(battle.Game.spawnObjectsInLevel.Count, offsets.Count);
        Assert.True(offsets.Count >= 7);
        Assert.All(offsets, o => Assert.InRange(o.X, -1.5f, 1.5f));
        // Being in range would also hold if one fixed offset were used; this shows that the
        // offsets really vary.
        Assert.True(offsets.Select(o => o.X).Distinct().Count() > 1);
        Assert.All(battle.Enemies(), e => Assert.Same(battle.Level.Transform, e.Transform.Parent));
        Assert.Equal(battle.Core.maxEnemySpeed, enemy.GetComponent<SplineFollower>()!.FollowSpeed);
        Assert.Equal(battle.Game.spawnObjectsInLevel[0], enemy.Transform);
    }
}
