/*
 * Creates one named, single-colour material per property when the set is constructed, and each
 * getter then returns that same object. A template builder takes the set as a parameter, as
 * WarriorTemplateBuilder.Build does, and hands its materials to the parts it makes. Units built
 * from one set therefore hold the same material objects, so changing one shows on them together,
 * while a second set would have separate ones.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Palisade.Content;

/// <summary>The shared materials of the battle's units, projectiles and effects; one set serves every template built from it.</summary>
public sealed class UnitMaterials
{
    public Material EnemySkin { get; } = new("EnemySkin", Color.FromBytes(118, 168, 74));
    public Material EnemyCloth { get; } = new("EnemyCloth", Color.FromBytes(122, 64, 140));
    public Material EnemyClub { get; } = new("EnemyClub", Color.FromBytes(92, 62, 40));
    public Material DefenderSkin { get; } = new("DefenderSkin", Color.FromBytes(236, 196, 160));
    public Material ArcherCloth { get; } = new("ArcherCloth", Color.FromBytes(58, 128, 70));
    /// <summary>
    /// Used twice by WarriorTemplateBuilder, for DefenderParts.Build and for the shield, so a new
    /// colour here changes both.
    /// </summary>
    public Material WarriorCloth { get; } = new("WarriorCloth", Color.FromBytes(60, 92, 170));
    public Material MageCloth { get; } = new("MageCloth", Color.FromBytes(94, 70, 178));
    public Material Steel { get; } = new("Steel", Color.FromBytes(196, 200, 210));
    public Material Wood { get; } = new("Wood", Color.FromBytes(140, 96, 56));
    public Material Glow { get; } = new("Glow", Color.FromBytes(120, 220, 255));

    /// <summary>Laid over a unit's own materials for the moment of a hit.</summary>
    public Material HitFlash { get; } = new("HitFlash", Color.FromBytes(255, 236, 236));

    public Material BarBack { get; } = new("BarBack", Color.FromBytes(40, 36, 40));
    public Material EnemyBar { get; } = new("EnemyBar", Color.FromBytes(222, 60, 52));
    public Material WarriorBar { get; } = new("WarriorBar", Color.FromBytes(86, 200, 90));
    public Material Arrow { get; } = new("Arrow", Color.FromBytes(230, 220, 190));
    public Material Orb { get; } = new("Orb", Color.FromBytes(150, 110, 255));
    public Material Coin { get; } = new("Coin", Color.FromBytes(250, 200, 40));
}
