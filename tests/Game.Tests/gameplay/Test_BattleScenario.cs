/*
 * Plays one seeded battle of six enemies against four placed defenders and checks its bookkeeping
 * at the end. The win subscription and the starting money are taken before GameStart is set, so
 * that nothing the round does is missed. The loop then steps the runtime and samples the live
 * enemies after every frame.
 */
using Engine.Logging;
using Engine.Testing;
using R3;
using Zarvic.Keldan.Components;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Gameplay;

public sealed class Test_BattleScenario : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(seed: 3);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Standing_defenders_hold_the_road_for_two_minutes_enemies_walk_fight_and_die_each_paying_a_coin_and_the_round_is_won()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(
            [BattleField.Spawns(6, interval: 3f)],
            [
                BattleField.Standing(DefenderType.Archer, 2.5f, 5f),
                BattleField.Standing(DefenderType.Mag, -2.5f, 2f, attack: 40),
                BattleField.Standing(DefenderType.Archer, 2.5f, -1f),
                BattleField.Standing(DefenderType.Warrior, 0f, -4f, health: 400, attack: 30),
            ]));
        var wins = 0;
        // Starts outside the accepted range of 15 to 120, so a round that is never won fails the
        // timing check too.
        var winAt = -1.0;
        battle.Game.WinConditionReached.Subscribe(_ => { wins++; winAt = Engine.Timing.Time.TimeAsDouble; });
        var money = battle.Level.MoneyOnLevelCount.Value;
        var walked = 0f;
        var fought = false;
        // Collected along the way because battle.Enemies() is empty by the end; the set counts an
        // enemy once however many frames it is seen in.
        var seen = new HashSet<EnemyInfo>();

        battle.Game.GameStart.Value = true;
        // 7200 frames are two minutes at 60 a second. The loop does not stop at the win, so a
        // second one would show in wins.
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            _runtime.Step();
            foreach (var enemy in battle.Enemies())
            {
                seen.Add(enemy);
                // Distance from a start at Z 12: an enemy at Z 3 has walked 9, enough for the 8
                // asked for below.
                walked = MathF.Max(walked, 12f - enemy.Transform.Position.Z);
                fought |= enemy.targetOnDistanceToAttack;
            }
        }

        Assert.Equal(6, seen.Count);
        Assert.True(walked > 8f);
        Assert.True(fought);
        Assert.All(seen, e => Assert.True(e.isDie));
        Assert.Equal(money + 6 * battle.Core.coinNominal, battle.Level.MoneyOnLevelCount.Value);
        Assert.Equal(0, battle.Level.enemyCountOnLevel);
        Assert.Equal(1, wins);
        Assert.InRange(winAt, 15, 120);
        Assert.Empty(battle.Enemies());
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }
}
