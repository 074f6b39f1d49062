/*
 * Assembles the orb on one root object: the visible ball as a child, and the trail, trigger and
 * bullet components on the root itself. The bullet's type and explosion reference are set here, so
 * the template is complete when Build returns.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Zarvic.Brenholt;

namespace Palisade.Content;

/// <summary>The mage's pooled orb: a glowing ball with a trail of glints; on a hit it releases its explosion.</summary>
public static class OrbTemplateBuilder
{
    public static GameObject Build(UnitMaterials materials, GameObject explosion)
    {
        var root = GameObject.CreateTemplate("Orb");
        root.Layer = LayerMask.NameToLayer(BattleLayers.Projectile);
        HumanoidModel.Part("Ball", root.Transform, PrimitiveShape.Sphere, materials.Orb, Vector3.Zero, new Vector3(0.3f));
        var trail = root.AddComponent<ParticleSystem>();
        trail.Look = ParticleLook.Glint;
        trail.Looping = true;
        trail.BurstCount = 1;
        // One glint every 0.05 s, each living 0.3 s, keeps about six alive behind the orb.
        trail.Duration = 0.05f;
        trail.StartLifetime = 0.3f;
        trail.StartSpeed = 0.2f;
        trail.StartColor = Engine.Mathematics.Color.FromBytes(200, 170, 255);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Taken from the arrow's template, so a change there also resizes the orb's hit area,
        // independently of the ball's 0.3 scale.
        trigger.Radius = ArrowTemplateBuilder.TriggerRadius;
        root.AddComponent<BulletController>();
        var bullet = root.AddComponent<BulletParams>();
        bullet._bulletType = BulletParams.BulletType.magBullet;
        bullet._damageFxMag = explosion.Transform;
        return root;
    }
}
