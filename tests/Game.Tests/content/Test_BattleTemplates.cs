/*
 * Pins down how the unit, projectile and effect templates are put together: their tags,
 * components, references and animator states. Each test gets its own BattleTemplates and reads the
 * templates directly, without stepping a frame, so the state checked is the one they were built
 * in. Controller fetches a unit's animator controller for the state checks, and Empty walks a
 * template's tree to find objects that carry nothing.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Palisade.Content;
using Zarvic.Brenholt;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Content;

public sealed class Test_BattleTemplates : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Field initialisers run in the order they are written, so the runtime is started before the
    /// templates are created.
    /// </summary>
    private readonly BattleTemplates _templates = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Inactive children are searched too, so the animator is found even if the unit or its model
    /// is switched off.
    /// </summary>
    private static AnimatorController Controller(GameObject unit) => unit.GetComponentInChildren<Animator>(true)!.Controller!;

    [Fact]
    public void Enemy_is_tagged_with_its_record_disabled_one_root_trigger_and_a_hit_collider_that_keeps_hits_within_three_tenths()
    {
        var enemy = _templates.Enemy;
        var info = enemy.GetComponent<EnemyInfo>()!;
        var hit = enemy.GetComponentInChildren<Damager>(true)!;
        var hitCollider = hit.GetComponent<SphereCollider>()!;

        Assert.Equal("Enemy", enemy.Tag);
        Assert.False(info.Enabled);
        // GetComponents looks at the root alone, and the predicate passes over solid colliders, so
        // the root may have others as long as exactly one is a trigger.
        Assert.Single(enemy.GetComponents<Collider>(), c => c.IsTrigger);
        Assert.Equal("ForBullet", hit.GameObject.Tag);
        Assert.Same(info, hit._enemyInfo);
        Assert.Equal(info.pointForBullet!.LocalPosition, hit.Transform.LocalPosition);
        // Two spheres touch once their centres are as far apart as the sum of their radii: 0.2 and
        // 0.05, say, meet at 0.25, inside the limit of 0.3.
        Assert.True(hitCollider.Radius + _templates.Arrow.GetComponent<SphereCollider>()!.Radius < 0.3f);
        Assert.False(info.GetComponent<WeaponsDownInfo>()!.weapon!.GetComponent<Destroyer>()!.Enabled);
        Assert.Equal(0f, info._canvasBar!.Alpha);
        Assert.All(info._rbs, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void Enemy_animator_has_every_state_the_record_names_each_posing_the_model_and_its_attacks_strike_at_half()
    {
        var controller = Controller(_templates.Enemy);

        // A missing state yields null, and null > 0 is false, so the one assertion catches both an
        // absent state and a clip without curves; the name tells which state failed.
        foreach (var name in new[] { "Idle", "Run", "AttackV1", "AttackV2", "Damage", "WinV2", "PowerUpOrLose" })
            Assert.True(controller.FindState(name)?.Clip.CurveCount > 0, name);
        // Assert.Single returns the only event, so an attack with no event or with two fails
        // before the comparison is made.
        foreach (var attack in new[] { "AttackV1", "AttackV2" })
            Assert.Equal(new AnimatorStateEvent(UnitAnimations.StrikeAt, "AttackingDefender"), Assert.Single(controller.FindState(attack)!.Events));
    }

    [Theory]
    [InlineData(DefenderType.Archer, "Archer", new[] { "ArcherIdle", "ArcherRun", "ArcherAttack", "ArcherDamage" })]
    [InlineData(DefenderType.Warrior, "Warrior", new[] { "WarriorIdle", "WarriorRun", "WarriorAttackV1", "WarriorAttackV2", "WarriorAttackV3", "WarriorDamageV1", "WarriorDamageV2" })]
    [InlineData(DefenderType.Mag, "Mage", new[] { "MagicIdle", "MagicRun", "MagicAttack", "MagicDamage" })]
    public void Defender_has_its_kind_its_record_and_reach_switched_off_and_every_state_its_lists_name(DefenderType kind, string template, string[] states)
    {
        // Any kind without an arm of its own falls through to the mage, so a row for a new kind
        // needs an arm here as well.
        var defender = kind switch { DefenderType.Archer => _templates.Archer, DefenderType.Warrior => _templates.Warrior, _ => _templates.Mage };
        var info = defender.GetComponent<DefenderInfo>()!;
        var controller = Controller(defender);

        Assert.Equal(template, defender.Name);
        Assert.Equal(kind, info.Type);
        Assert.False(info.Enabled);
        Assert.False(defender.GetComponent<SphereCollider>()!.Enabled);
        Assert.All(info.colliders, c => Assert.False(c.Enabled));
        // The win and lose states are shared by the three kinds, so they are added here instead of
        // being repeated in each row.
        foreach (var name in states.Concat(["DefendersWinV1", "DefendersWinV2", "PowerUpOrLose"]))
            Assert.True(controller.FindState(name)?.Clip.CurveCount > 0, name);
        // Events are gathered from all states of the controller, not just the attacks, so an
        // archer or mage fails if any state has one.
        var strikes = controller.States.SelectMany(s => s.Events).ToList();
        if (kind == DefenderType.Warrior) Assert.All(strikes, e => Assert.Equal(new AnimatorStateEvent(UnitAnimations.StrikeAt, "AttackingEnemy"), e));
        else Assert.Empty(strikes);
    }

    /// <summary>Every copy carries each object of its template, so an object with neither a part nor children is weight for nothing.</summary>
    [Theory]
    [InlineData("Enemy")]
    [InlineData("Archer")]
    [InlineData("Warrior")]
    [InlineData("Mage")]
    public void Unit_templates_hold_no_empty_object(string template)
    {
        var unit = template switch { "Enemy" => _templates.Enemy, "Archer" => _templates.Archer, "Warrior" => _templates.Warrior, _ => _templates.Mage };

        Assert.Empty(Empty(unit.Transform));
    }

    /// <summary>
    /// Walks the tree depth first. A component count of 1 means the object has nothing besides its
    /// Transform; such an object is reported if it is a leaf, while one with children passes
    /// because it groups them.
    /// </summary>
    private static IEnumerable<string> Empty(Transform node)
    {
        if (node.ChildCount == 0 && node.GameObject.Components.Count == 1) yield return node.GameObject.Name;
        foreach (var child in node.Children)
            foreach (var name in Empty(child)) yield return name;
    }

    [Fact]
    public void Projectiles_and_effects_carry_what_the_battle_looks_for()
    {
        Assert.Equal(BulletParams.BulletType.archerBullet, _templates.Arrow.GetComponent<BulletParams>()!._bulletType);
        // The effect a projectile refers to must be the very template object that is also listed
        // in Pooled, not a look-alike.
        Assert.Same(_templates.HitEffect.Transform, _templates.Arrow.GetComponent<BulletParams>()!._damageFxArcher);
        Assert.Equal(BulletParams.BulletType.magBullet, _templates.Orb.GetComponent<BulletParams>()!._bulletType);
        Assert.Same(_templates.Explosion.Transform, _templates.Orb.GetComponent<BulletParams>()!._damageFxMag);
        Assert.Equal("BulletExplosian", _templates.Explosion.Tag);
        Assert.NotNull(_templates.Explosion.GetComponent<ExplosianParams>());
        Assert.True(_templates.Explosion.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.NotNull(_templates.Explosion.GetComponent<Despawner>());
        Assert.NotNull(_templates.HitEffect.GetComponent<Despawner>());
        // Sequences are compared element by element, so the order of Pooled matters as much as its
        // content, and adding a pooled template means extending this list.
        Assert.Equal(new[] { _templates.Arrow, _templates.Orb, _templates.Explosion, _templates.HitEffect, _templates.Coin }, _templates.Pooled.Select(p => p.Template));
    }
}
