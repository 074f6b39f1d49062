using System.Numerics;

namespace Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full length, end caps included; a height below twice the radius makes a sphere.</summary>
    public float Height { get; set; } = 2f;

    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;

    private Vector3 _shapeCenter;
    private float _shapeRadius;
    private float _shapeHeight;
    private CapsuleAxis _shapeDirection;

    private protected override bool KeepsSettings() =>
        Center == _shapeCenter && Radius == _shapeRadius && Height == _shapeHeight && Direction == _shapeDirection;

    private protected override WorldShape ComputeShape()
    {
        _shapeCenter = Center;
        _shapeRadius = Radius;
        _shapeHeight = Height;
        _shapeDirection = Direction;
        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        var (axis, along, across) = Direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = Radius * across;
        var halfSegment = MathF.Max(Height * 0.5f * along - radius, 0f);
        var center = transform.TransformPoint(Center);
        var direction = Vector3.Transform(axis, transform.Rotation) * halfSegment;
        return WorldShape.Capsule(center - direction, center + direction, radius);
    }
}
