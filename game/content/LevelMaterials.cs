using Engine.Mathematics;
using Engine.Rendering;

namespace Palisade.Content;

/// <summary>
/// The shared materials of the level scenery. Every level built with one set uses the same objects, so
/// recolouring a material recolours that part of every level at once. The field, roads, castle walls
/// and tree crowns have a second material each: loaded levels alternate between the two sets.
/// </summary>
public sealed class LevelMaterials
{
    public Material Field { get; } = new("Field", Color.FromBytes(121, 178, 86));
    public Material Soil { get; } = new("Soil", Color.FromBytes(124, 88, 58));
    public Material Road { get; } = new("Road", Color.FromBytes(222, 196, 140));
    public Material CastleWall { get; } = new("CastleWall", Color.FromBytes(168, 164, 158));
    public Material CastleRoof { get; } = new("CastleRoof", Color.FromBytes(70, 102, 178));
    public Material CastleGate { get; } = new("CastleGate", Color.FromBytes(96, 66, 44));
    public Material TreeTrunk { get; } = new("TreeTrunk", Color.FromBytes(110, 78, 50));
    public Material TreeCrown { get; } = new("TreeCrown", Color.FromBytes(52, 120, 62));

    public Material Field2 { get; } = new("Field2", Color.FromBytes(168, 176, 84));
    public Material Road2 { get; } = new("Road2", Color.FromBytes(176, 170, 160));
    public Material CastleWall2 { get; } = new("CastleWall2", Color.FromBytes(206, 184, 140));
    public Material TreeCrown2 { get; } = new("TreeCrown2", Color.FromBytes(204, 118, 48));

    /// <summary>Each kind's material of set 0 and of set 1, in that order.</summary>
    public Material[] FieldSet => [Field, Field2];
    public Material[] RoadSet => [Road, Road2];
    public Material[] CastleWallSet => [CastleWall, CastleWall2];
    public Material[] TreeCrownSet => [TreeCrown, TreeCrown2];

    /// <summary>Every material of the scenery, for content that names them.</summary>
    public IReadOnlyList<Material> All => [Field, Soil, Road, CastleWall, CastleRoof, CastleGate, TreeTrunk, TreeCrown, Field2, Road2, CastleWall2, TreeCrown2];

    /// <summary>The two materials of each kind that alternates between the sets.</summary>
    public IReadOnlyList<Material[]> Sets => [FieldSet, RoadSet, CastleWallSet, TreeCrownSet];
}
