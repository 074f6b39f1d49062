using System.Numerics;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var transform = Transform;
        var center = transform.TransformPoint(Center);
        return WorldShape.Capsule(center, center, Radius * MaxAbs(transform.LossyScale));
    }
}
