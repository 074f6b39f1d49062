/*
 * Exercises an enemy's damage, death, trigger and round-end reactions on a small battle field that
 * runs in simulated time. A test starts a BattleField on the shared runtime, releases enemies,
 * hits them through GetDamage, and then reads the enemy's own fields, the level's counters and the
 * scene. Time passes only when the runtime is stepped or advanced, so reactions that take frames
 * or seconds need that call before they are asserted. The runtime also gathers the log, which
 * shows whether delayed work ended without errors.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Paths;
using Engine.Physics;
using Engine.Testing;
using R3;
using Zarvic.Brenholt;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;
using WhoAttackType = Zarvic.Brenholt.EWhoAttackType.WhoAttackType;

namespace Game.Tests.Gameplay.Keldan.Components;

public sealed class Test_EnemyInfo : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so each test gets its own runtime
    /// and Dispose ends it before another instance takes over.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Evaluated afresh on each read, so it covers whatever has been logged up to that moment.
    /// Warnings and plain messages are let through; only errors and exceptions count.
    /// </summary>
    private IEnumerable<LogEntry> Failures => _runtime.Logs.Where(e => e.Type is LogType.Error or LogType.Exception);

    [Fact]
    public void Four_hits_of_25_kill_100_health_leaving_the_bar_at_a_quarter_and_paying_one_coin()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release();
        // A second enemy keeps the level's count above zero, so this death does not also end the
        // round. The count of 1 asserted below is this one, still standing.
        battle.Release();
        var money = battle.Level.MoneyOnLevelCount.Value;

        // Three hits of 25 take health from 100 to 25, which is the 0.25 fill, with the bar
        // visible and the enemy still alive.
        for (var i = 0; i < 3; i++) enemy.GetDamage(25, WhoAttackType.archer, false);
        Assert.Equal(0.25f, enemy.barLine!.FillAmount, 4);
        Assert.Equal(1f, enemy._canvasBar!.Alpha);
        Assert.False(enemy.isDie);

        enemy.GetDamage(25, WhoAttackType.archer, false);

        Assert.True(enemy.isDie);
        Assert.Equal(0, enemy._health);
        // The killing hit hides the bar instead of emptying it: the fill stays at the 0.25 left by
        // the third hit, and only the canvas alpha drops to 0.
        Assert.Equal(0.25f, enemy.barLine.FillAmount, 4);
        Assert.Equal(0f, enemy._canvasBar.Alpha);
        Assert.Equal(money + battle.Core.coinNominal, battle.Level.MoneyOnLevelCount.Value);
        Assert.Equal(1, battle.Level.enemyCountOnLevel);
        var coin = battle.Level.Transform.Children.Single(c => c.GameObject.Name.StartsWith("Coin", StringComparison.Ordinal));
        Assert.True(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_death_that_brings_the_count_to_exactly_zero_wins_the_round_and_only_once()
    {
        var battle = BattleField.Start(_runtime);
        var wins = 0;
        // Subscribed before any enemy is hit, so no win can slip past the counter.
        battle.Game.WinConditionReached.Subscribe(_ => wins++);
        var first = battle.Release();
        var second = battle.Release();

        first.GetDamage(100, WhoAttackType.archer, false);
        Assert.Equal(0, wins);
        second.GetDamage(100, WhoAttackType.archer, false);
        // Both enemies are already dead here. If a further hit ran the death again, the count
        // would go below zero, or the win and the coin would be given a second time.
        second.GetDamage(100, WhoAttackType.archer, false);
        first.GetDamage(100, WhoAttackType.warrior, true);

        Assert.Equal(1, wins);
        Assert.Equal(0, battle.Level.enemyCountOnLevel);
        // Two deaths pay two coins. This compares with the whole balance, not a difference, so it
        // relies on the level starting with no money.
        Assert.Equal(2 * battle.Core.coinNominal, battle.Level.MoneyOnLevelCount.Value);
    }

    [Fact]
    public void Hits_on_a_dead_enemy_still_blink_and_spark_but_neither_show_the_bar_nor_count_again()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release();
        enemy.GetDamage(100, WhoAttackType.archer, false);
        // Taken after the killing hit, so sparks from that hit are part of the baseline and only
        // the hit on the dead body is measured.
        var sparks = Sparks();

        enemy.GetDamage(25, WhoAttackType.warrior, true);

        Assert.Equal(0f, enemy._canvasBar!.Alpha);
        Assert.Equal(0, battle.Level.enemyCountOnLevel);
        Assert.Equal(sparks + 1, Sparks());
        // A renderer holding two materials is the sign of a blink in progress. It is read without
        // a step in between, so the blink has to begin inside GetDamage itself.
        Assert.Contains(enemy.hitBlinks[0].meshRenderers, r => r.Materials.Length == 2);
    }

    [Fact]
    public void Mage_hits_spawn_no_spark_of_their_own()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release();
        var sparks = Sparks();

        // The same GetDamage call made by a warrior adds a spark in the test above; with the mag
        // type the health still falls, from 100 to 90, but the number of sparks must not change.
        enemy.GetDamage(10, WhoAttackType.mag, false);

        Assert.Equal(sparks, Sparks());
        Assert.Equal(90, enemy._health);
    }

    [Fact]
    public void Dead_enemy_falls_sinks_from_two_seconds_after_death_and_is_gone_at_eight()
    {
        var battle = BattleField.Start(_runtime);
        // With speed 0 the enemy does not walk, so any later change in its height comes from the
        // death alone.
        var enemy = battle.Release(0.5, speed: 0f);
        enemy.GetDamage(100, WhoAttackType.archer, false);
        var height = enemy.Transform.Position.Y;

        // Death hands the body to physics within the GetDamage call: the hit collider and animator
        // go off and the rigid bodies stop being kinematic. An animator left on would go on posing
        // the same bones.
        Assert.False(enemy.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(enemy._anim!.Enabled);
        Assert.All(enemy._rbs, body => Assert.False(body.IsKinematic));
        // Finding no EnemyInfo above the weapon proves that it was detached from the enemy, so it
        // does not sink or vanish with it.
        Assert.Null(enemy.GetComponent<WeaponsDownInfo>()!.weapon!.Transform.GetComponentInParent<EnemyInfo>());
        // The three advances add up: at 1.9 s the height is unchanged, at 2.9 s about 0.9 s of
        // sinking has taken it 8 to 12 units down, and at 8.1 s the object is destroyed.
        _runtime.Advance(1.9);
        Assert.Equal(height, enemy.Transform.Position.Y, 3);
        _runtime.Advance(1);
        Assert.InRange(height - enemy.Transform.Position.Y, 8f, 12f);
        _runtime.Advance(5.2);

        Assert.False(enemy.IsAlive());
    }

    [Fact]
    public void Dead_enemy_s_body_lies_on_the_ground_then_sinks_with_it_no_deeper_than_the_soil_under_the_field()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release(0.5, speed: 0f);
        var fellAt = enemy.Transform.Position;
        enemy.GetDamage(100, WhoAttackType.archer, false);
        var parts = enemy._rbs.Select(b => b.Transform).ToArray();
        _runtime.Advance(1.9);
        Assert.All(parts, p => Assert.InRange(p.Position.Y, -0.05f, 1.5f));
        // Recorded once the body has come to rest but before sinking starts. From here on the
        // parts must move rigidly with the root, so these offsets should stay constant.
        var offsets = parts.Select(p => p.Position - enemy.Transform.Position).ToArray();

        var deepest = 0f;
        while (enemy.IsAlive())
        {
            _runtime.Step();
            // The step just taken may have destroyed the enemy, and the positions below can be
            // read only while it exists.
            if (!enemy.IsAlive()) break;
            for (var i = 0; i < parts.Length; i++)
            {
                Assert.True(Vector3.Distance(offsets[i], parts[i].Position - enemy.Transform.Position) < 0.01f, "a body part left its sinking enemy");
                Assert.InRange(Vector2.Distance(new Vector2(parts[i].Position.X, parts[i].Position.Z), new Vector2(fellAt.X, fellAt.Z)), 0f, 1f);
                deepest = MathF.Min(deepest, parts[i].Position.Y);
            }
        }

        // Heights below ground are negative, so the deeper limit comes first. The lowest part must
        // reach at least nine tenths of SinkDepth and never go beyond it.
        Assert.InRange(deepest, -EnemyInfo.SinkDepth, -EnemyInfo.SinkDepth * 0.9f);
    }

    [Fact]
    public void Destroying_the_level_during_a_death_ends_the_timeline_quietly()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release();
        enemy.GetDamage(100, WhoAttackType.archer, false);

        EngineObject.Destroy(battle.Level.GameObject);
        // Nine seconds run past the eight-second end of the death timeline, so any step still
        // scheduled would come due on destroyed objects and show up in the log.
        _runtime.Advance(9);

        Assert.False(enemy.IsAlive());
        Assert.Empty(Failures);
    }

    [Fact]
    public void Explosion_entering_the_trigger_deals_its_attack_without_a_damage_animation()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release(0.5, speed: 0f);
        _runtime.Step();

        var explosion = battle.Pool.Spawn(battle.Templates.Explosion, enemy.Transform.Position, Quaternion.Identity);
        // Set before the next step, so the trigger contact handled during the steps already finds
        // an attack of 30: 100 - 30 leaves 70.
        explosion.GetComponent<ExplosianParams>()!.attack = 30;
        _runtime.Step(3);

        Assert.Equal(70, enemy._health);
        Assert.False(BattleField.Plays(enemy._anim!, "Damage"));
    }

    [Fact]
    public void Lost_round_stops_walking_enemies_drops_their_weapons_and_they_cheer_while_a_won_round_leaves_them_alone()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release(0.2);
        _runtime.Step(2);

        battle.Level.WinOrLose.Value = "win";
        _runtime.Step();
        Assert.Equal(battle.Core.maxEnemySpeed, enemy._splineFollower!.FollowSpeed);

        battle.Level.WinOrLose.Value = "lose";
        // Read straight after the value is set, with no step between. The exact match 30 steps
        // later means that the enemy did not move even in the first frame after the loss.
        var stoppedAt = enemy.Transform.Position;
        _runtime.Step(30);

        Assert.Equal(0f, enemy._splineFollower.FollowSpeed);
        Assert.Equal(stoppedAt, enemy.Transform.Position);
        Assert.True(BattleField.Plays(enemy._anim!, "WinV2"));
        Assert.False(enemy.GetComponent<WeaponsDownInfo>()!.weapon!.IsKinematic);
    }

    [Fact]
    public void Released_enemy_runs_and_a_stopped_one_idles()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release();
        _runtime.Step(3);
        Assert.True(BattleField.Plays(enemy._anim!, "Run"));

        enemy._splineFollower!.FollowSpeed = 0f;
        // The animation is chosen in this call, which the test makes itself after writing the
        // speed; the step then lets the animator enter the new state.
        enemy.SpeedOnSplineIsChange();
        _runtime.Step();

        Assert.True(BattleField.Plays(enemy._anim!, "Idle"));
    }

    /// <summary>
    /// Sparks are recognised by the start of their object name among objects that carry a
    /// Despawner. Tests compare two readings instead of expecting a fixed number.
    /// </summary>
    private static int Sparks() => EngineObject.FindObjectsByType<Zarvic.Brenholt.Infos.Despawner>().Count(d => d.GameObject.Name.StartsWith("HitSpark", StringComparison.Ordinal));
}
