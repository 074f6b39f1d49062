using System.Numerics;
using Engine.Objects;
using Engine.Paths;
using Engine.Physics;
using Engine.Rendering;
using Zarvic.Brenholt;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;

namespace Palisade.Content;

/// <summary>
/// The enemy template: a club-carrying figure tagged "Enemy" whose <see cref="EnemyInfo"/> stays disabled
/// until a spawn point releases it. Its root carries the path follower and the trigger that meets warriors
/// and explosions; "ForBullet" is the small hit collider around the point arrows aim at, sized so that a
/// projectile entering it is always within 0.3 of that point; torso and head are the ragdoll.
/// </summary>
public static class EnemyTemplateBuilder
{
    public const string Tag = "Enemy";
    public const string HitColliderTag = "ForBullet";

    /// <summary>Height of the point projectiles aim at, and of the hit collider around it.</summary>
    public const float AimHeight = 1.1f;

    /// <summary>Radius of the hit collider: with a projectile's 0.1 it is entered at most 0.25 from the aim point.</summary>
    public const float HitRadius = 0.15f;

    /// <summary>How far an enemy of scale 1 reaches from its centre, arms included: its root's trigger, and where its body falls.</summary>
    public const float BodyRadius = 0.5f;

    public static GameObject Build(UnitMaterials materials, UnitAnimations animations, GameObject hitEffect)
    {
        var root = GameObject.CreateTemplate("Enemy");
        root.Tag = Tag;
        root.Layer = LayerMask.NameToLayer(BattleLayers.Enemy);
        var follower = root.AddComponent<SplineFollower>();
        follower.FollowSpeed = 2f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = BodyRadius;
        trigger.Center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<ObservableTriggerEvents>();

        var figure = HumanoidModel.Build(root.Transform, materials.EnemyCloth, materials.EnemySkin, bulk: 1.1f);
        var club = Club(figure.RightHand, materials.EnemyClub);
        var weapons = root.AddComponent<WeaponsDownInfo>();
        weapons.weapon = club;

        var hit = GameObject.CreateChild("ForBullet", root.Transform);
        hit.Tag = HitColliderTag;
        hit.Layer = LayerMask.NameToLayer(BattleLayers.HitBox);
        hit.Transform.LocalPosition = new Vector3(0f, AimHeight, 0f);
        var hitCollider = hit.AddComponent<SphereCollider>();
        hitCollider.IsTrigger = true;
        hitCollider.Radius = HitRadius;
        var damager = hit.AddComponent<Damager>();

        var (bar, fill) = HealthBarBuilder.Build(root.Transform, 2.05f, materials.BarBack, materials.EnemyBar);

        var info = root.AddComponent<EnemyInfo>();
        info.Enabled = false;
        info._splineFollower = follower;
        info._anim = UnitAnimations.Animate(figure.Model, animations.Enemy);
        info._rbs = figure.RagdollBodies;
        info._damageFxArcherAndWarrior = hitEffect;
        info._weaponsDownInfo = weapons;
        // The hit collider sits on the aim point, so its transform is the aim point too.
        info.pointForBullet = hit.Transform;
        info._canvasBar = bar;
        info.barLine = fill;
        info.hitBlinks = figure.AddHitBlinks(materials.EnemyCloth, materials.EnemySkin, materials.HitFlash);
        damager._enemyInfo = info;
        figure.Model.GameObject.AddComponent<AttackDefend>()._EnemyInfo = info;
        return root;
    }

    /// <summary>The club in the right hand: a kinematic body until it is dropped, then it falls and destroys itself.</summary>
    private static Rigidbody Club(Transform hand, Material wood)
    {
        var club = HumanoidModel.Part("Club", hand, PrimitiveShape.Cylinder, wood, new Vector3(0f, -0.05f, 0.3f), new Vector3(0.11f, 0.36f, 0.11f));
        club.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        club.GameObject.Layer = LayerMask.NameToLayer(BattleLayers.Ragdoll);
        club.GameObject.AddComponent<CapsuleCollider>().Enabled = false;
        var body = club.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var destroyer = club.GameObject.AddComponent<Destroyer>();
        destroyer.TimeDelay = 3f;
        destroyer.Enabled = false;
        return body;
    }
}
