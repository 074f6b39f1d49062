using Engine.Objects;

namespace Palisade.Content;

/// <summary>
/// Every template the battle uses, built once from primitives with one set of materials and animator
/// controllers: the units (placed by levels and the shop), and the pooled projectiles, effects and coin.
/// </summary>
public sealed class BattleTemplates
{
    public BattleTemplates()
    {
        HitEffect = HitEffectTemplateBuilder.Build();
        Explosion = ExplosionTemplateBuilder.Build();
        Arrow = ArrowTemplateBuilder.Build(Materials, HitEffect);
        Orb = OrbTemplateBuilder.Build(Materials, Explosion);
        Coin = CoinTemplateBuilder.Build(Materials);
        Enemy = EnemyTemplateBuilder.Build(Materials, Animations, HitEffect);
        Archer = ArcherTemplateBuilder.Build(Materials, Animations);
        Warrior = WarriorTemplateBuilder.Build(Materials, Animations);
        Mage = MageTemplateBuilder.Build(Materials, Animations);
    }

    public UnitMaterials Materials { get; } = new();
    public UnitAnimations Animations { get; } = new();

    public GameObject Enemy { get; }
    public GameObject Archer { get; }
    public GameObject Warrior { get; }
    public GameObject Mage { get; }
    public GameObject Arrow { get; }
    public GameObject Orb { get; }
    public GameObject Explosion { get; }
    public GameObject HitEffect { get; }
    public GameObject Coin { get; }

    /// <summary>The pooled templates with how many copies the pool makes ahead, enough for a busy round.</summary>
    public IEnumerable<(GameObject Template, int Preload)> Pooled =>
    [
        (Arrow, 16), (Orb, 8), (Explosion, 6), (HitEffect, 16), (Coin, 8),
    ];
}
