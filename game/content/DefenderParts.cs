using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Zarvic.Brenholt.Infos;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Palisade.Content;

/// <summary>
/// What the three defender templates share: the root with its disabled <see cref="DefenderInfo"/> and the
/// detection trigger it switches on when placed, the footprint zone, the body hit-box that moves to the
/// layer "Def", the figure with its ragdoll, the health bar and the hit blinks.
/// </summary>
internal sealed class DefenderParts
{
    private DefenderParts(GameObject root, DefenderInfo info, HumanoidModel figure)
    {
        Root = root;
        Info = info;
        Figure = figure;
    }

    public GameObject Root { get; }
    public DefenderInfo Info { get; }
    public HumanoidModel Figure { get; }

    public static DefenderParts Build(string name, DefenderType type, int health, int attack, float reach,
        Material cloth, AnimatorController controller, UnitMaterials materials)
    {
        var root = GameObject.CreateTemplate(name);
        var detection = root.AddComponent<SphereCollider>();
        detection.IsTrigger = true;
        detection.Radius = reach;
        detection.Center = new Vector3(0f, 0.9f, 0f);
        detection.Enabled = false;
        root.AddComponent<ObservableTriggerEvents>();

        var zone = GameObject.CreateChild("Zone", root.Transform).AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(1f, 0.2f, 1f);
        zone.Center = new Vector3(0f, 0.1f, 0f);
        zone.Enabled = false;

        var hitbox = GameObject.CreateChild("Hitbox", root.Transform).AddComponent<CapsuleCollider>();
        hitbox.Radius = 0.35f;
        hitbox.Height = 1.8f;
        hitbox.Center = new Vector3(0f, 0.9f, 0f);
        hitbox.Enabled = false;

        var figure = HumanoidModel.Build(root.Transform, cloth, materials.DefenderSkin);
        var (bar, fill) = HealthBarBuilder.Build(root.Transform, 2.05f, materials.BarBack, materials.WarriorBar);

        var info = root.AddComponent<DefenderInfo>();
        info.Enabled = false;
        info._defenderType = type;
        info._health = health;
        info._attack = attack;
        info.indicateZone = zone;
        info.colliders.Add(hitbox);
        info._anim = UnitAnimations.Animate(figure.Model, controller);
        info._rbs = figure.RagdollBodies;
        info._canvasBar = bar;
        info.lineBar = fill;
        info.priorityLayers = [figure.Model.GameObject];
        info.hitBlinks = figure.AddHitBlinks(cloth, materials.DefenderSkin, materials.HitFlash);
        return new DefenderParts(root, info, figure);
    }

    /// <summary>A thing held in a hand, lying along the arm's forward axis.</summary>
    public static Transform Held(string name, Transform hand, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale, float pitchDegrees)
    {
        var held = HumanoidModel.Part(name, hand, shape, material, position, scale);
        held.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitchDegrees, 0f, 0f));
        return held;
    }
}
