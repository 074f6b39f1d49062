using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>Where a ray or a moving sphere first touched a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
