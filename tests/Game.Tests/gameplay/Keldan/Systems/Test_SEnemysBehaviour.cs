/*
 * Follows the fight between a walking enemy and a defender on its path: stopping, attacking in a
 * steady rhythm, landing blows and walking on. The tests place one defender on a straight road,
 * release an enemy and let simulated time run until the two meet. They then read the follower's
 * speed, the playing animation and the defender's health.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Zarvic.Brenholt.Infos;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Gameplay.Keldan.Systems;

public sealed class Test_SEnemysBehaviour : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>A warrior standing on the road 6 units in, a tireless one unless given health.</summary>
    private BattleField WithWarrior(int health = 100_000, int attack = 0) =>
        BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(DefenderType.Warrior, 0f, 6f, health, attack)]));

    [Fact]
    public void Warrior_on_the_road_stops_the_enemy_which_attacks_at_once_and_then_every_two_seconds()
    {
        var battle = WithWarrior();
        var warrior = battle.Defender(DefenderType.Warrior);
        var enemy = battle.Release();
        var attacks = new List<double>();
        var attacking = false;

        for (var i = 0; i < 60 * 8; i++)
        {
            _runtime.Step();
            var now = BattleField.Plays(enemy._anim!, "AttackV1") || BattleField.Plays(enemy._anim!, "AttackV2");
            // Only the change from not attacking to attacking is recorded, so a clip that plays
            // over many frames gives one time. Either of the two attack clips counts.
            if (now && !attacking) attacks.Add(Engine.Timing.Time.TimeAsDouble);
            attacking = now;
        }

        Assert.Equal(0f, enemy._splineFollower!.FollowSpeed);
        Assert.True(enemy.targetOnDistanceToAttack);
        Assert.Same(warrior.Transform, enemy.target);
        Assert.True(attacks.Count >= 3);
        // Gaps are measured from start to start, with 0.05 s of tolerance either side of two
        // seconds for frame steps.
        for (var i = 1; i < attacks.Count; i++) Assert.InRange(attacks[i] - attacks[i - 1], 1.95, 2.05);
    }

    [Fact]
    public void Enemy_walks_on_at_a_speed_between_the_configured_bounds_when_the_warrior_dies()
    {
        var battle = WithWarrior();
        var warrior = battle.Defender(DefenderType.Warrior);
        var enemy = battle.Release();
        _runtime.Advance(3);
        Assert.Equal(0f, enemy._splineFollower!.FollowSpeed);

        // Far above the warrior's 100,000 health, so this one blow is certain to kill.
        warrior.Damage(1_000_000);
        _runtime.Step(2);

        // The speed on resuming is only bounded, not fixed, so the test accepts the whole
        // configured range.
        Assert.InRange(enemy._splineFollower.FollowSpeed, battle.Core.minEnemySpeed, battle.Core.maxEnemySpeed);
        Assert.True(BattleField.Plays(enemy._anim!, "Run"));
    }

    [Fact]
    public void Enemy_strikes_the_warrior_it_fights_with_its_attack()
    {
        var battle = WithWarrior(health: 100);
        var warrior = battle.Defender(DefenderType.Warrior);
        battle.Release();

        // The first attack is cut short by the idle the stop brings; the next one lands its blow.
        _runtime.Advance(5);

        Assert.True(warrior._health < 100);
        // Checks for whole blows of 25 without fixing how many landed: health of 75 or 50 passes,
        // while 80 would leave a remainder of 20.
        Assert.Equal(0, (100 - warrior._health) % 25);
    }

    [Theory]
    [InlineData(DefenderType.Archer)]
    [InlineData(DefenderType.Mag)]
    public void Archers_and_mages_on_the_road_never_stop_an_enemy(DefenderType kind)
    {
        // An attack of 0 keeps the defender from killing the enemy before it has walked past.
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(kind, 0f, 6f, attack: 0)]));
        var enemy = battle.Release();

        _runtime.Advance(5);

        Assert.Equal(battle.Core.maxEnemySpeed, enemy._splineFollower!.FollowSpeed);
        // Enemies walk towards lower z, so a value under 3 puts this one well beyond the defender
        // at 6.
        Assert.True(enemy.Transform.Position.Z < 3f);
    }

    [Fact]
    public void Destroying_the_level_mid_fight_ends_the_fight_loops_quietly()
    {
        var battle = WithWarrior();
        battle.Release();
        _runtime.Advance(3);

        EngineObject.Destroy(battle.Level.GameObject);
        // Six more seconds cover several two-second attack intervals, so a loop that outlived the
        // level would have run again and logged an error.
        _runtime.Advance(6);

        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }
}
