using Engine.Mathematics;
using Engine.Rendering;

namespace Palisade.Content;

/// <summary>
/// The shared materials of the level scenery. Every level built with one set uses the same objects, so
/// recolouring a material recolours that part of every level at once.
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
}
