using System.Numerics;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    private Vector3 _shapeCenter;
    private float _shapeRadius;

    private protected override bool KeepsSettings() => Center == _shapeCenter && Radius == _shapeRadius;

    private protected override WorldShape ComputeShape()
    {
        _shapeCenter = Center;
        _shapeRadius = Radius;
        var transform = Transform;
        var center = transform.TransformPoint(Center);
        return WorldShape.Capsule(center, center, Radius * MaxAbs(transform.LossyScale));
    }
}
