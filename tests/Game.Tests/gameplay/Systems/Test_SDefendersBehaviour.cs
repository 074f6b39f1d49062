/*
 * Checks how defenders find an enemy, shoot or strike at it, and stop. The combat tests build a
 * battle on the runtime, release an enemy that stands still, and move simulated time on with Step
 * or Advance before looking at bullets, clips or positions. Some switch a defender's Enabled off
 * and on, which registers it again and restarts its attack timing at that moment. The waits rest
 * on that timing: a shooter's stream gives a value at registration and then every 3 s, and a shot
 * leaves about 1 s after the value that began it.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Zarvic.Brenholt;
using Zarvic.Brenholt.Infos;
using Zarvic.Brenholt.Systems;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Gameplay.Systems;

public sealed class Test_SDefendersBehaviour : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own runtime
    /// and clock, and Dispose ends it before the next case.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Searches again on each call, so a list taken before a step does not show bullets fired
    /// during it.
    /// </summary>
    private static List<BulletParams> Flying() => EngineObject.FindObjectsByType<BulletParams>();

    [Theory]
    [InlineData(DefenderType.Archer, "Arrow", "ArcherAttack")]
    [InlineData(DefenderType.Mag, "Orb", "MagicAttack")]
    public void Shooter_with_a_target_attacks_and_fires_a_second_later_from_one_and_a_half_above_with_its_attack(DefenderType kind, string projectile, string attack)
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(kind, 3f, 0f, attack: 17)]));
        var shooter = battle.Defender(kind);
        var enemy = battle.Release(0.5, speed: 0f);
        while (shooter.enemyTarget is null) _runtime.Step();
        // A defender registered with a target in reach: its stream's first value came at registration,
        // so the next shot comes on the first tick, 3 s after registration.
        _runtime.Advance(3.0 - Time.TimeAsDouble % 3.0 + 0.05);
        // The advance above ends just past the next multiple of 3 s. From 0.2 s, for example, it
        // covers 2.85 s and stops at 3.05 s, when the attack clip is running but the bullet is not
        // out yet.
        Assert.True(BattleField.Plays(shooter._anim!, attack));
        Assert.Empty(Flying());

        BulletParams? shot = null;
        var waited = 0.0;
        // About 0.05 s of the one-second wind-up has already gone, so the bullet is due after
        // roughly 0.95 s, inside the 0.9 to 1.1 checked below. The 1.2 s limit makes a missing
        // shot fail the test instead of looping forever.
        while (shot is null && waited < 1.2)
        {
            _runtime.Step();
            waited += Time.DeltaTime;
            shot = Flying().FirstOrDefault();
        }

        Assert.NotNull(shot);
        Assert.InRange(waited, 0.9, 1.1);
        Assert.StartsWith(projectile, shot.GameObject.Name);
        Assert.Equal(17, shot.attack);
        Assert.Same(enemy.pointForBullet, shot._target);
        Assert.Same(enemy.Transform, shot._pointToFx);
        Assert.InRange(Vector3.Distance(shot.Transform.Position, shooter.Transform.Position + new Vector3(0f, 1.5f, 0f)), 0f, 0.35f);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Registered_archer_shoots_at_once_when_it_has_a_target_a_hundredth_of_a_second_later(bool targeted, int shots)
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(DefenderType.Archer, 3f, 0f)]));
        var enemy = battle.Release(0.5, speed: 0f);
        var archer = battle.Defender(DefenderType.Archer);

        // Registering again starts a fresh stream whose first value comes now, not at the next 3 s
        // tick.
        archer.Enabled = false;
        archer.Enabled = true;
        // The target is set in the same frame as the registration, with no step between. In the
        // other case the enemy's collider is off, so the archer cannot pick it up by itself while
        // time advances.
        if (targeted) archer.enemyTarget = enemy.Transform;
        else enemy.GetComponent<Engine.Physics.SphereCollider>()!.Enabled = false;
        // Long enough for a shot begun at registration to leave after 1 s, and well short of the 3
        // s tick that could begin another.
        _runtime.Advance(1.05);

        Assert.Equal(shots, Flying().Count);
    }

    [Fact]
    public void Shot_is_cancelled_when_its_target_dies_before_the_release()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(DefenderType.Archer, 3f, 0f)]));
        var archer = battle.Defender(DefenderType.Archer);
        var enemy = battle.Release(0.5, speed: 0f);
        // These steps let the archer find the enemy first, so that the registration below starts a
        // shot with a target already in place.
        _runtime.Step(3);
        archer.Enabled = false;
        archer.Enabled = true;
        _runtime.Advance(0.5);

        // The enemy dies 0.5 s into the wind-up. The advance that follows ends 1.5 s after
        // registration, past the moment of release but before the next tick.
        enemy.GetDamage(100, EWhoAttackType.WhoAttackType.warrior, false);
        _runtime.Advance(1);

        Assert.Empty(Flying());
    }

    [Fact]
    public void Destroying_the_level_during_a_shot_ends_it_quietly_with_nothing_fired()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(DefenderType.Archer, 3f, 0f)]));
        var archer = battle.Defender(DefenderType.Archer);
        var enemy = battle.Release(0.5, speed: 0f);
        archer.Enabled = false;
        archer.Enabled = true;
        archer.enemyTarget = enemy.Transform;
        _runtime.Advance(0.5);

        // The level goes while the shot is still waiting to leave. The next second runs past its
        // release time, so a wait that outlived the level would show up as a bullet or as a logged
        // error.
        EngineObject.Destroy(battle.Level.GameObject);
        _runtime.Advance(1);

        Assert.Empty(Flying());
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is Engine.Logging.LogType.Error or Engine.Logging.LogType.Exception);
    }

    [Fact]
    public void Warrior_runs_at_four_units_a_second_to_a_target_beyond_three_then_stops_and_strikes()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(DefenderType.Warrior, 3.4f, 0f)]));
        var warrior = battle.Defender(DefenderType.Warrior);
        var enemy = battle.Release(0.5, speed: 0f);
        while (warrior.enemyTarget is null) _runtime.Step();
        // Taken only once the target is known, so the three steps measured below are all running
        // and the distance divided by their time is the running speed.
        var start = warrior.Transform.Position;

        _runtime.Step(3);
        var speed = Vector3.Distance(start, warrior.Transform.Position) / (3 * Time.DeltaTime);
        Assert.InRange(speed, 3.9f, 4.1f);
        _runtime.Advance(2);

        // The warrior stops in the first frame that brings it within 3 units, so it may end
        // slightly nearer. At 4 units a second, the 0.2 allowed here is 0.05 s of running.
        var distance = Vector3.Distance(warrior.Transform.LocalPosition, enemy.Transform.LocalPosition);
        Assert.InRange(distance, 2.8f, 3f);
        Assert.True(enemy._health < 100);
    }

    [Fact]
    public void Two_warriors_in_reach_share_one_strike_timer_so_only_one_strikes_each_time_it_runs_out()
    {
        // An attack of 0 keeps the enemy alive, so both warriors have a target for the whole
        // measurement.
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders:
        [
            BattleField.Standing(DefenderType.Warrior, 2f, 0f, attack: 0),
            BattleField.Standing(DefenderType.Warrior, -2f, 0f, attack: 0),
        ]));
        var warriors = battle.Defenders();
        battle.Release(0.5, speed: 0f);
        _runtime.Advance(1);
        var strikes = new List<(double Time, DefenderInfo Warrior)>();
        var striking = warriors.ToDictionary(w => w, _ => false);

        for (var i = 0; i < 60 * 6; i++)
        {
            _runtime.Step();
            foreach (var warrior in warriors)
            {
                var now = Strikes(warrior);
                // Counts a strike only in the step where its clip begins: false, true, true,
                // false, true gives two. Two warriors starting in the same step would add two
                // entries with a gap of 0, which the interval check below rejects.
                if (now && !striking[warrior]) strikes.Add((Time.TimeAsDouble, warrior));
                striking[warrior] = now;
            }
        }

        // One timer of 2 s run down by both chases: a strike about every second, never two at once.
        Assert.InRange(strikes.Count, 6, 8);
        for (var i = 1; i < strikes.Count; i++) Assert.InRange(strikes[i].Time - strikes[i - 1].Time, 0.8, 0.95);
    }

    [Fact]
    public void Attack_streams_stop_at_the_first_tick_after_the_round_has_ended()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(DefenderType.Archer, 3f, 0f)]));
        battle.Release(0.5, speed: 0f);
        _runtime.Advance(0.5);

        // Set before the first 3 s tick. The 7 s that follow cover the ticks at 3 s and 6 s
        // together with the release that would come a second after each.
        battle.Level.RoundIsEnd = true;
        _runtime.Advance(7);

        Assert.Empty(Flying());
    }

    [Fact]
    public void Lists_lose_destroyed_entries_and_a_dead_first_enemy()
    {
        var battle = BattleField.Start(_runtime);
        var system = EngineObject.FindFirstObjectByType<SDefendersBehaviour>()!;
        var gone = new GameObject("Gone").Transform;
        var dead = battle.Release();
        var alive = battle.Release();
        dead.GetDamage(100, EWhoAttackType.WhoAttackType.archer, false);
        EngineObject.DestroyImmediate(gone.GameObject);

        // The destroyed transform is still an ordinary entry of the list until it is cleared. The
        // two calls edit the list in place and do different work: the first drops destroyed
        // entries but keeps the dead enemy, the second drops the first entry if that enemy is
        // dead.
        var list = new List<Transform> { gone, dead.Transform, alive.Transform };
        system.ClearArrayTarget(list);
        Assert.Equal(new[] { dead.Transform, alive.Transform }, list);
        system.ClearArrayForDeathEnemy(list);
        Assert.Equal(new[] { alive.Transform }, list);
        // With a living enemy in front, a repeated call must leave the list alone.
        system.ClearArrayForDeathEnemy(list);
        Assert.Equal(new[] { alive.Transform }, list);
    }

    /// <summary>
    /// The three clips count as one state, so a change from one to another without a gap reads as a
    /// single strike.
    /// </summary>
    private static bool Strikes(DefenderInfo warrior) =>
        BattleField.Plays(warrior._anim!, "WarriorAttackV1") || BattleField.Plays(warrior._anim!, "WarriorAttackV2") || BattleField.Plays(warrior._anim!, "WarriorAttackV3");
}
