using System.Numerics;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Zarvic.Brenholt;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Palisade.Content;

/// <summary>
/// The warrior: sword and shield, a short reach, and the only defender that blocks enemies. Its strike
/// states hit through <see cref="AttackEnemy"/>; sparks fly when it is hurt.
/// </summary>
public static class WarriorTemplateBuilder
{
    public const float Reach = 3.6f;

    public static GameObject Build(UnitMaterials materials, UnitAnimations animations, int health = 100, int attack = 30)
    {
        var parts = DefenderParts.Build("Warrior", DefenderType.Warrior, health, attack, Reach, materials.WarriorCloth, animations.Warrior, materials);
        var figure = parts.Figure;
        DefenderParts.Held("Sword", figure.RightHand, PrimitiveShape.Box, materials.Steel, new Vector3(0f, 0f, 0.35f), new Vector3(0.07f, 0.05f, 0.75f), 0f);
        DefenderParts.Held("Shield", figure.LeftHand, PrimitiveShape.Cylinder, materials.WarriorCloth, new Vector3(-0.08f, 0.1f, 0.05f), new Vector3(0.5f, 0.03f, 0.5f), 0f)
            .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        figure.Model.GameObject.AddComponent<AttackEnemy>()._defenferInfo = parts.Info;
        parts.Info._damageFx = Sparks(parts.Root.Transform);
        return parts.Root;
    }

    /// <summary>A short burst of sparks that switches itself off again, so the next hit shows it anew.</summary>
    private static GameObject Sparks(Transform root)
    {
        var sparks = GameObject.CreateChild("HurtSparks", root);
        sparks.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.Look = ParticleLook.Sparks;
        particles.BurstCount = 8;
        particles.Duration = 0.3f;
        particles.StartLifetime = 0.35f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.08f;
        particles.StartColor = Engine.Mathematics.Color.FromBytes(255, 230, 150);
        sparks.AddComponent<Disabler>();
        sparks.SetActive(false);
        return sparks;
    }
}
