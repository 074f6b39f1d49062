using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Zarvic.Brenholt;
using Zarvic.Brenholt.Infos;

namespace Palisade.Content;

/// <summary>
/// Makes a level's castle fall and celebrate: every piece of its building a kinematic body that, once blown off,
/// only the ground and the road stop (so it lands on the field and troubles nothing else); the blast
/// and the victory salute over its towers, both off until used; and at the end of every path a trigger
/// that brings the castle down when an enemy reaches it.
/// </summary>
public static class CastleBattleBuilder
{
    /// <summary>Heavy enough that the fall's blast scatters the pieces over the castle's end of the field, not off it.</summary>
    public const float PieceMass = 6f;

    public const float GateRadius = 0.7f;
    private const float GateHeight = 0.9f;

    public static WinLosInfo Equip(Transform castle, Transform paths)
    {
        var pieces = new List<Transform>();
        var ragdoll = LayerMask.NameToLayer(BattleLayers.Ragdoll);
        for (var i = 0; i < castle.ChildCount; i++)
        {
            var piece = castle.GetChild(i);
            var shape = piece.GameObject.GetComponent<MeshRenderer>()?.Shape;
            // What already has a collider is ground (the forecourt) and stays where it is.
            if (shape is null || piece.GameObject.GetComponent<Collider>() is not null) continue;
            piece.GameObject.Layer = ragdoll;
            // Box colliders round every shape up to its box, which is all a falling stone needs.
            piece.GameObject.AddComponent<BoxCollider>().Size = shape is PrimitiveShape.Box ? Vector3.One : new Vector3(1f, 2f, 1f);
            var body = piece.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = PieceMass;
            pieces.Add(piece);
        }
        castle.GameObject.AddComponent<CastleExplosian>().castlePices = pieces;

        var info = castle.GameObject.AddComponent<WinLosInfo>();
        info.explosianFx = Blast(castle);
        info._salue = [Salute(castle, "Salute0", new Vector3(-1.4f, 3.6f, 0.6f)), Salute(castle, "Salute1", new Vector3(0f, 3.2f, 0f)), Salute(castle, "Salute2", new Vector3(1.4f, 3.6f, 0.6f))];

        for (var i = 0; i < paths.ChildCount; i++) AddGate(paths.GetChild(i), info);
        return info;
    }

    /// <summary>A trigger on the path's last point, on the default layer, which meets the enemies' own triggers.</summary>
    private static void AddGate(Transform path, WinLosInfo castle)
    {
        var last = Vector3.Zero;
        for (var i = 0; i < path.ChildCount; i++)
            if (path.GetChild(i).GameObject.Name.StartsWith("Point", StringComparison.Ordinal)) last = path.GetChild(i).LocalPosition;
        var gate = GameObject.CreateChild("CastleGate", path);
        gate.Transform.LocalPosition = last + new Vector3(0f, GateHeight, 0f);
        var trigger = gate.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = GateRadius;
        gate.AddComponent<CastleBreach>().castle = castle;
    }

    private static GameObject Blast(Transform castle)
    {
        var blast = GameObject.CreateChild("Explosion", castle);
        blast.SetActive(false);
        blast.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var fire = blast.AddComponent<ParticleSystem>();
        fire.Look = ParticleLook.Sparks;
        fire.BurstCount = 60;
        fire.Duration = 0.8f;
        fire.StartLifetime = 0.9f;
        fire.StartSpeed = 6f;
        fire.StartSize = 0.18f;
        fire.StartColor = Color.FromBytes(255, 170, 60);
        var smoke = GameObject.CreateChild("Smoke", blast.Transform).AddComponent<ParticleSystem>();
        smoke.Look = ParticleLook.Smoke;
        smoke.BurstCount = 16;
        smoke.Duration = 1.5f;
        smoke.StartLifetime = 2f;
        smoke.StartSpeed = 1.5f;
        smoke.StartSize = 0.9f;
        smoke.EndSizeFactor = 3f;
        smoke.StartColor = Color.FromBytes(90, 85, 80, 210);
        return blast;
    }

    /// <summary>A firework that bursts over and over, once a second, for as long as it is on.</summary>
    private static GameObject Salute(Transform castle, string name, Vector3 position)
    {
        var salute = GameObject.CreateChild(name, castle);
        salute.SetActive(false);
        salute.Transform.LocalPosition = position;
        var burst = salute.AddComponent<ParticleSystem>();
        burst.Look = ParticleLook.Glint;
        burst.Looping = true;
        burst.BurstCount = 24;
        burst.Duration = 1f;
        burst.StartLifetime = 0.8f;
        burst.StartSpeed = 3f;
        burst.StartSize = 0.2f;
        burst.GravityModifier = 0.3f;
        burst.StartColor = Color.FromBytes(255, 225, 90);
        return salute;
    }
}
