using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Palisade.Content;

/// <summary>The archer: long reach, a bow in the left hand; its arrows come from the defenders' system.</summary>
public static class ArcherTemplateBuilder
{
    public const float Reach = 6f;

    public static GameObject Build(UnitMaterials materials, UnitAnimations animations, int health = 100, int attack = 25)
    {
        var parts = DefenderParts.Build("Archer", DefenderType.Archer, health, attack, Reach, materials.ArcherCloth, animations.Archer, materials);
        DefenderParts.Held("Bow", parts.Figure.LeftHand, PrimitiveShape.Box, materials.Wood, new Vector3(0f, 0f, 0.1f), new Vector3(0.06f, 0.9f, 0.06f), 0f);
        return parts.Root;
    }
}
