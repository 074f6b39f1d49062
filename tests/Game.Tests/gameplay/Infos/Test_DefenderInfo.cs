/*
 * Follows a defender through its life in a running battle: placement, damage, death, targeting,
 * striking and the end of a round. Each test starts a BattleField on the straight road and drives
 * it with Step for frames or Advance for seconds, because targeting, animations and the death
 * timeline need time to pass. Where a search for targets is tested, the archer stands at x = 2
 * beside the road and the enemy is held still at its middle. Elsewhere defenders stand at x = 8,
 * further from the road.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Zarvic.Brenholt.Infos;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Gameplay.Infos;

public sealed class Test_DefenderInfo : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private BattleField With(DefenderType kind, int health = 100) =>
        BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(kind, 8f, 0f, health)]));

    [Fact]
    public void Placed_defender_switches_on_its_reach_and_body_on_the_defenders_layer_and_stands_idle()
    {
        var battle = With(DefenderType.Archer);
        var archer = battle.Defender(DefenderType.Archer);

        Assert.True(archer.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(archer.IndicateZone!.Enabled);
        Assert.All(archer.colliders, c => Assert.True(c.Enabled));
        // Only the colliders move to the defenders' layer; the animated model stays on layer 0, as
        // checked next.
        Assert.All(archer.colliders, c => Assert.Equal(LayerMask.NameToLayer("Def"), c.GameObject.Layer));
        Assert.Equal(0, archer._anim!.GameObject.Layer);
        Assert.True(BattleField.Plays(archer._anim, "ArcherIdle"));
    }

    [Fact]
    public void Warrior_of_100_hit_by_25_shows_three_quarters_after_the_first_hit_and_dies_at_the_fourth()
    {
        var battle = With(DefenderType.Warrior);
        var warrior = battle.Defender(DefenderType.Warrior);

        warrior.Damage(25);
        // One hit of 25 leaves 75 of 100, so the bar is filled to 0.75. Further hits leave 50, 25
        // and then 0, which is the one that kills.
        Assert.Equal(0.75f, warrior.lineBar!.FillAmount, 4);
        Assert.Equal(1f, warrior._canvasBar!.Alpha);
        warrior.Damage(25);
        warrior.Damage(25);
        Assert.True(warrior.isLive);
        warrior.Damage(25);

        Assert.False(warrior.isLive);
        Assert.Equal(0, warrior._health);
        // Death hides the bar again, although a wounded warrior shows it.
        Assert.Equal(0f, warrior._canvasBar.Alpha);
        Assert.False(warrior.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData(DefenderType.Archer)]
    [InlineData(DefenderType.Mag)]
    public void Archers_and_mages_never_show_a_health_bar(DefenderType kind)
    {
        var battle = With(kind);
        var defender = battle.Defender(kind);

        defender.Damage(25);

        Assert.Equal(0f, defender._canvasBar!.Alpha);
        // The fill stays full although health drops to 75, so for these kinds the bar is not
        // merely hidden but left alone.
        Assert.Equal(1f, defender.lineBar!.FillAmount);
        Assert.Equal(75, defender._health);
    }

    [Fact]
    public void Dead_defender_sinks_from_two_seconds_after_death_and_is_gone_at_four()
    {
        var battle = With(DefenderType.Warrior);
        var warrior = battle.Defender(DefenderType.Warrior);
        var height = warrior.Transform.Position.Y;

        warrior.Damage(500);
        // The three waits stop at 1.9, 3.0 and 4.2 seconds after death: just before the sinking
        // starts, half way through it with about one unit sunk, and after the object is gone.
        _runtime.Advance(1.9);
        Assert.Equal(height, warrior.Transform.Position.Y, 3);
        _runtime.Advance(1.1);
        Assert.InRange(height - warrior.Transform.Position.Y, 0.8f, 1.2f);
        Assert.All(warrior.colliders, c => Assert.False(c.Enabled));
        _runtime.Advance(1.2);

        Assert.False(warrior.IsAlive());
    }

    [Fact]
    public void Destroying_the_level_during_a_death_ends_the_timeline_quietly()
    {
        var battle = With(DefenderType.Mag);
        battle.Defender(DefenderType.Mag).Damage(500);

        // The level goes while the death timeline is still waiting. Five seconds run past its
        // four-second end, so a late step touching a destroyed object would show up in the log.
        EngineObject.Destroy(battle.Level.GameObject);
        _runtime.Advance(5);

        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// The next level stands beside the finished one for a frame, so its defender may take one of that
    /// level's enemies for a target; once that level has gone the defender must hold none of it.
    /// </summary>
    [Fact]
    public void A_defender_of_the_next_level_lets_go_of_the_finished_levels_enemy_once_that_level_has_gone()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(DefenderType.Archer, 2f, 0f)]));
        // Half way along the road is the origin, two units from the archer, and a speed of 0 keeps
        // the enemy there.
        var enemy = battle.Release(0.5, speed: 0f);
        _runtime.Advance(1);

        // Loading the same index still makes a new copy of the level, so battle.Level changes here
        // while the old copy lasts until the frame ends.
        battle.Load(0);
        var next = battle.Level.GetComponentInChildren<DefenderInfo>()!;
        var tookTheOldEnemy = false;
        for (var frame = 0; frame < 5; frame++)
        {
            _runtime.Step();
            // The |= remembers a target held in any one frame, even if it has been dropped by the
            // next.
            tookTheOldEnemy |= next.enemyTarget == enemy.Transform;
        }
        _runtime.Advance(1);

        // Without this the null check below would prove nothing, since a defender that never took
        // the old enemy would pass it too.
        Assert.True(tookTheOldEnemy);
        Assert.True(enemy.IsDestroyed);
        Assert.Null(next.enemyTarget);
    }

    [Theory]
    [InlineData("win", new[] { "DefendersWinV1", "DefendersWinV2" })]
    [InlineData("lose", new[] { "PowerUpOrLose" })]
    public void Round_result_plays_the_victory_or_defeat_animation_a_fifth_of_a_second_later(string result, string[] states)
    {
        var battle = With(DefenderType.Mag);
        var mage = battle.Defender(DefenderType.Mag);
        var glow = mage._fxCreator!._fx!;

        battle.Level.WinOrLose.Value = result;
        // Checked before any step, so the glow must go out in the same call that sets the result.
        Assert.False(glow.ActiveSelf);
        // Stops at 0.1 and then 0.25 seconds, either side of the 0.2 second delay. Plays also
        // accepts a state being faded to, so the fade need not be over, and a win may show either
        // of its two animations.
        _runtime.Advance(0.1);
        Assert.DoesNotContain(states, s => BattleField.Plays(mage._anim!, s));
        _runtime.Advance(0.15);

        Assert.Contains(states, s => BattleField.Plays(mage._anim!, s));
    }

    [Fact]
    public void Strike_relay_damages_the_current_target_with_the_warriors_attack_and_a_damage_animation()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(DefenderType.Warrior, 8f, 0f, attack: 30)]));
        var warrior = battle.Defender(DefenderType.Warrior);
        var enemy = battle.Release(0.2, speed: 0f);
        _runtime.Step(2);
        // Setting the target by hand keeps this test about the strike and not about finding an
        // enemy.
        warrior.enemyTarget = enemy.Transform;

        warrior._anim!.GetComponent<Zarvic.Brenholt.AttackEnemy>()!.AttackingEnemy();
        _runtime.Step();

        // An attack of 30 takes the enemy from 100 to 70; the usual 25 would leave 75, so the
        // level's own value must have been used.
        Assert.Equal(70, enemy._health);
        Assert.True(BattleField.Plays(enemy._anim!, "Damage"));
    }

    [Fact]
    public void A_switched_off_defender_takes_no_target_from_its_reach_until_it_is_switched_on_again()
    {
        var battle = BattleField.Start(_runtime, BattleField.Straight(defenders: [BattleField.Standing(DefenderType.Archer, 2f, 0f)]));
        var archer = battle.Defender(DefenderType.Archer);
        var enemy = battle.Release(0.5, speed: 0f);
        _runtime.Step(3);
        Assert.Equal(enemy.Transform, archer.enemyTarget);

        archer.Enabled = false;
        // Cleared by hand after switching off, so a target found later can only come from a new
        // search.
        archer.enemyTarget = null;
        _runtime.Step(3);
        Assert.Null(archer.enemyTarget);

        // The enemy has stood within reach all along, so the defender must pick it up without a
        // fresh entry.
        archer.Enabled = true;
        _runtime.Step(3);
        Assert.Equal(enemy.Transform, archer.enemyTarget);
    }
}
