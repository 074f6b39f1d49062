/*
 * Fires arrows and orbs at enemies in a started battle and checks their flight, their damage and
 * their return to the pool. Each test releases enemies with speed 0, launches a projectile through
 * Shoot from an offset along X and, in all but one case, lets the clock carry it to its target.
 * The exception places the arrow by hand and calls TryHit itself, so that only the distance
 * decides. Health is read against a starting value of 100.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Zarvic.Brenholt;
using Zarvic.Keldan.Components;

namespace Game.Tests.Gameplay;

public sealed class Test_BulletParams : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Takes the projectile from the pool, which may hand out a used one, so attack and both
    /// references into the enemy are set on every shot. They are in place before the caller runs
    /// the next frame.
    /// </summary>
    private static BulletParams Shoot(BattleField battle, GameObject template, EnemyInfo enemy, Vector3 from, int attack = 25)
    {
        var bullet = battle.Pool.Spawn(template, from, Quaternion.Identity).GetComponent<BulletParams>()!;
        bullet.attack = attack;
        bullet._target = enemy.pointForBullet;
        bullet._pointToFx = enemy.Transform;
        return bullet;
    }

    [Fact]
    public void Arrow_flies_fifteen_units_a_second_of_physics_time_turned_to_its_aim_point()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release(0.5, speed: 0f);
        // Twelve units take 0.8 s at 15 units a second, so the arrow is still in flight when it is
        // measured after half a second.
        var arrow = Shoot(battle, battle.Templates.Arrow, enemy, enemy.pointForBullet!.Position + new Vector3(12f, 0f, 0f));
        var start = arrow.Transform.Position;

        _runtime.Advance(0.5);

        // Half a second at 15 units a second is 7.5 units. The margin of 0.31 allows about 0.02 s
        // of flight either way (15 x 0.02 = 0.3), since movement comes in whole physics steps.
        Assert.InRange(Vector3.Distance(start, arrow.Transform.Position), 7.5f - 0.31f, 7.5f + 0.31f);
        // The arrow starts on the positive X side of its aim point, so it must face negative X;
        // 0.999 leaves room for about 2.5 degrees.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, -Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Arrow_hits_its_enemy_once_with_its_attack_spawns_a_spark_and_returns_to_the_pool()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release(0.5, speed: 0f);
        var arrow = Shoot(battle, battle.Templates.Arrow, enemy, enemy.pointForBullet!.Position + new Vector3(6f, 0f, 0f), attack: 30);

        _runtime.Advance(1);

        // One hit of 30 from 100. The flight of 6 units takes 0.4 s, so the rest of the second
        // would reveal a repeated hit.
        Assert.Equal(70, enemy._health);
        Assert.False(arrow.GameObject.ActiveSelf);
        // The parent tells a real return to the pool from an arrow that was merely switched off.
        Assert.Same(battle.Pool.GetComponent<Engine.Pools.SpawnPool>()!.Transform, arrow.Transform.Parent);
    }

    /// <summary>
    /// At 0.2 the entry is inside the 0.3 limit and costs 30 health; at 0.35 it is outside, so
    /// health stays at 100 and the arrow stays active.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 70)]
    [InlineData(0.35f, 100)]
    public void Entry_into_the_hit_collider_counts_once_and_only_within_three_tenths_of_the_aim_point(float fromAim, int health)
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release(0.5, speed: 0f);
        _runtime.Step();
        var arrow = Shoot(battle, battle.Templates.Arrow, enemy, enemy.pointForBullet!.Position + new Vector3(5f, 0f, 0f), attack: 30);
        // Placed by hand as it would stand at the moment of entry, and tested before it flies on.
        var hit = enemy.GetComponentInChildren<Damager>()!.GetComponent<Engine.Physics.Collider>()!;

        arrow.Transform.Position = enemy.pointForBullet.Position + new Vector3(fromAim, 0f, 0f);
        arrow.TryHit(hit);
        // Repeated on purpose: a second hit that counted would leave 40 instead of 70.
        arrow.TryHit(hit);

        Assert.Equal(health, enemy._health);
        Assert.Equal(health == 100, arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void Orb_explosion_damages_every_enemy_it_enters_and_the_hit_one_only_through_it()
    {
        var battle = BattleField.Start(_runtime);
        var hit = battle.Release(0.5, speed: 0f);
        var near = battle.Release(0.52, speed: 0f);
        var far = battle.Release(0.8, speed: 0f);
        var orb = Shoot(battle, battle.Templates.Orb, hit, hit.pointForBullet!.Position + new Vector3(6f, 0f, 0f), attack: 40);

        _runtime.Advance(1.5);

        Assert.False(orb.GameObject.ActiveSelf);
        // 100 less a single 40. If contact did damage on top of the explosion, the enemy that was
        // struck would be down to 20.
        Assert.Equal(60, hit._health);
        Assert.Equal(60, near._health);
        Assert.Equal(100, far._health);
    }

    [Fact]
    public void Projectile_whose_target_is_destroyed_returns_to_the_pool_instead_of_hanging_in_the_air()
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release(0.5, speed: 0f);
        var arrow = Shoot(battle, battle.Templates.Arrow, enemy, enemy.pointForBullet!.Position + new Vector3(12f, 0f, 0f));
        _runtime.Advance(0.2);

        // After 0.2 s the arrow has covered about 3 of its 12 units, so it loses its target in
        // mid-flight.
        EngineObject.Destroy(enemy.GameObject);
        _runtime.Advance(0.2);

        Assert.False(arrow.GameObject.ActiveSelf);
        // Getting the very same object from the next spawn shows that the pool holds the arrow as
        // free again.
        Assert.Same(arrow.GameObject, battle.Pool.Spawn(battle.Templates.Arrow).GameObject);
    }

    /// <summary>Parked after a hit or after its enemy went away, an arrow holds on to neither the enemy nor its level.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parked_arrow_references_no_enemy(bool enemyDestroyed)
    {
        var battle = BattleField.Start(_runtime);
        var enemy = battle.Release(0.5, speed: 0f);
        // From 12 units the arrow is still on its way when the enemy is destroyed at 0.2 s; from 6
        // it arrives after 0.4 s, well within the second that follows.
        var arrow = Shoot(battle, battle.Templates.Arrow, enemy, enemy.pointForBullet!.Position + new Vector3(enemyDestroyed ? 12f : 6f, 0f, 0f));
        if (enemyDestroyed)
        {
            _runtime.Advance(0.2);
            EngineObject.Destroy(enemy.GameObject);
        }

        _runtime.Advance(1);

        Assert.False(arrow.GameObject.ActiveSelf);
        // 75 is 100 less Shoot's default attack of 25. The destroyed enemy was never reached and
        // keeps its 100, which can still be read from the object.
        Assert.Equal(enemyDestroyed ? 100 : 75, enemy._health);
        Assert.Null(arrow._target);
        Assert.Null(arrow._pointToFx);
    }
}
