/*
 * Builds the mage's template by letting DefenderParts assemble the figure and its stats, then
 * hanging a staff and a glow on the right hand it returns. Both are children of the hand, so they
 * follow its animation. The glow is finally handed to an FxCreator on the root, which the
 * defender's info refers to.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Zarvic.Brenholt;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Palisade.Content;

/// <summary>The mage: a staff with a glowing tip whose glow goes out when the round's result is known; its orbs explode among the enemies.</summary>
public static class MageTemplateBuilder
{
    public const float Reach = 5.5f;

    public static GameObject Build(UnitMaterials materials, UnitAnimations animations, int health = 100, int attack = 40)
    {
        var parts = DefenderParts.Build("Mage", DefenderType.Mag, health, attack, Reach, materials.MageCloth, animations.Mage, materials);
        var hand = parts.Figure.RightHand;
        DefenderParts.Held("Staff", hand, PrimitiveShape.Cylinder, materials.Wood, new Vector3(0f, 0f, 0.1f), new Vector3(0.06f, 0.6f, 0.06f), 0f);
        var glow = GameObject.CreateChild("Glow", hand);
        // Shares the staff's 0.1 forward offset, which keeps the tip in line with the shaft.
        glow.Transform.LocalPosition = new Vector3(0f, 0.62f, 0.1f);
        HumanoidModel.Part("Tip", glow.Transform, PrimitiveShape.Sphere, materials.Glow, Vector3.Zero, new Vector3(0.18f));
        var shimmer = glow.AddComponent<ParticleSystem>();
        shimmer.Look = ParticleLook.Glint;
        shimmer.Looping = true;
        shimmer.BurstCount = 1;
        // Shorter than the 0.5 lifetime, so a new glint appears before the last one fades.
        shimmer.Duration = 0.4f;
        shimmer.StartLifetime = 0.5f;
        shimmer.StartSpeed = 0.3f;
        shimmer.StartColor = Engine.Mathematics.Color.FromBytes(170, 230, 255);
        var fx = parts.Root.AddComponent<FxCreator>();
        fx._fx = glow;
        parts.Info._fxCreator = fx;
        return parts.Root;
    }
}
