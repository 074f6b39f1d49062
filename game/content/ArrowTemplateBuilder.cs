using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Zarvic.Brenholt;

namespace Palisade.Content;

/// <summary>The archer's pooled arrow: a shaft and a tip along its flight axis, a small trigger at the tip and the hit spark it leaves.</summary>
public static class ArrowTemplateBuilder
{
    /// <summary>Radius of a projectile's trigger; with the enemy's hit collider it keeps every hit within 0.3 of the aim point.</summary>
    public const float TriggerRadius = 0.1f;

    public static GameObject Build(UnitMaterials materials, GameObject hitEffect)
    {
        var root = GameObject.CreateTemplate("Arrow");
        root.Layer = LayerMask.NameToLayer(BattleLayers.Projectile);
        HumanoidModel.Part("Shaft", root.Transform, PrimitiveShape.Box, materials.Wood, new Vector3(0f, 0f, -0.25f), new Vector3(0.04f, 0.04f, 0.5f));
        HumanoidModel.Part("Tip", root.Transform, PrimitiveShape.Box, materials.Arrow, Vector3.Zero, new Vector3(0.07f, 0.07f, 0.1f));
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        root.AddComponent<BulletController>();
        var bullet = root.AddComponent<BulletParams>();
        bullet._bulletType = BulletParams.BulletType.archerBullet;
        bullet._damageFxArcher = hitEffect.Transform;
        return root;
    }
}
