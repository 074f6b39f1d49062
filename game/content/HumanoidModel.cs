using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Zarvic.Template.Infos;

namespace Palisade.Content;

/// <summary>
/// The primitive figure every unit is built on: a body pivot at the hips carrying torso, head and two
/// arms, and two legs. The pivots are where the poses turn ("Body", "Body/ArmL", "Body/ArmR", "LegL",
/// "LegR" below the model); torso and head are the ragdoll's bodies, kinematic until death, on the ragdoll layer.
/// </summary>
internal sealed class HumanoidModel
{
    public const float HipHeight = 0.75f;

    private static readonly Vector3 ArmSize = new(0.15f, 0.5f, 0.15f);

    private Transform _leftArm = null!;
    private Transform _rightArm = null!;
    private Transform? _leftHand;
    private Transform? _rightHand;

    private HumanoidModel(Transform model) => Model = model;

    public Transform Model { get; }
    public Transform Body { get; private set; } = null!;

    /// <summary>The point at the far end of the left arm, made when a unit first holds something there.</summary>
    public Transform LeftHand => _leftHand ??= Hand(_leftArm);

    public Transform RightHand => _rightHand ??= Hand(_rightArm);

    /// <summary>The renderers in the cloth material, then those in the skin material, for the hit blinks.</summary>
    public List<MeshRenderer> ClothRenderers { get; } = new();
    public List<MeshRenderer> SkinRenderers { get; } = new();

    public Rigidbody[] RagdollBodies { get; private set; } = [];

    /// <summary>The solid colliders of torso and head.</summary>
    public Collider[] BodyColliders { get; private set; } = [];

    public static HumanoidModel Build(Transform parent, Material cloth, Material skin, float bulk = 1f)
    {
        var model = new HumanoidModel(GameObject.CreateChild("Model", parent).Transform);
        model.BuildParts(cloth, skin, bulk);
        return model;
    }

    private void BuildParts(Material cloth, Material skin, float bulk)
    {
        Body = Pivot("Body", Model, new Vector3(0f, HipHeight, 0f));
        var torso = Part("Torso", Body, PrimitiveShape.Box, cloth, new Vector3(0f, 0.33f, 0f), new Vector3(0.56f * bulk, 0.66f, 0.34f * bulk), ClothRenderers);
        var head = Part("Head", Body, PrimitiveShape.Sphere, skin, new Vector3(0f, 0.86f, 0f), new Vector3(0.42f), SkinRenderers);
        torso.GameObject.Layer = head.GameObject.Layer = LayerMask.NameToLayer(BattleLayers.Ragdoll);
        // The parts collide only once the unit has died and its body falls; until then they would only
        // crowd the physics of a busy road.
        var torsoCollider = torso.GameObject.AddComponent<BoxCollider>();
        var headCollider = head.GameObject.AddComponent<SphereCollider>();
        torsoCollider.Enabled = headCollider.Enabled = false;
        BodyColliders = [torsoCollider, headCollider];
        RagdollBodies = [Ragdoll(torso), Ragdoll(head)];

        _leftArm = Limb("ArmL", Body, new Vector3(-0.38f * bulk, 0.6f, 0f), ArmSize, skin, SkinRenderers);
        _rightArm = Limb("ArmR", Body, new Vector3(0.38f * bulk, 0.6f, 0f), ArmSize, skin, SkinRenderers);
        Limb("LegL", Model, new Vector3(-0.15f, HipHeight, 0f), new Vector3(0.19f, 0.72f, 0.21f), cloth, ClothRenderers);
        Limb("LegR", Model, new Vector3(0.15f, HipHeight, 0f), new Vector3(0.19f, 0.72f, 0.21f), cloth, ClothRenderers);
    }

    /// <summary>
    /// One blink for the cloth renderers and one for the skin renderers, each flashing over its own base
    /// material; both sit on the model, since a copy of every unit carries them and they need no place of their own.
    /// </summary>
    public HitBlink[] AddHitBlinks(Material cloth, Material skin, Material flash) =>
        [Blink(ClothRenderers, cloth, flash), Blink(SkinRenderers, skin, flash)];

    private HitBlink Blink(List<MeshRenderer> renderers, Material baseMaterial, Material flash)
    {
        var blink = Model.GameObject.AddComponent<HitBlink>();
        blink.meshRenderers = renderers.ToArray();
        blink.baseMaterial = baseMaterial;
        blink.damageMaterial = flash;
        return blink;
    }

    /// <summary>A limb hanging from its pivot; returns the pivot.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 pivot, Vector3 size, Material material, List<MeshRenderer> group)
    {
        var joint = Pivot(name, parent, pivot);
        Part(name + "Mesh", joint, PrimitiveShape.Box, material, new Vector3(0f, -size.Y / 2f, 0f), size, group);
        return joint;
    }

    /// <summary>
    /// The point at the far end of an arm. Only arms that hold something get one: each copy of a unit
    /// carries every object of its template, and an empty point costs as much as any other object.
    /// </summary>
    private static Transform Hand(Transform arm) => Pivot("End", arm, new Vector3(0f, -ArmSize.Y, 0f));

    private static Rigidbody Ragdoll(Transform part)
    {
        var body = part.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.5f;
        return body;
    }

    public static Transform Pivot(string name, Transform parent, Vector3 position)
    {
        var pivot = GameObject.CreateChild(name, parent).Transform;
        pivot.LocalPosition = position;
        return pivot;
    }

    public static Transform Part(string name, Transform parent, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale,
        List<MeshRenderer>? group = null)
    {
        var part = GameObject.CreateChild(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        group?.Add(renderer);
        return part.Transform;
    }
}
