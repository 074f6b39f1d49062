using System.Numerics;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    private Vector3 _shapeCenter;
    private Vector3 _shapeSize;

    private protected override bool KeepsSettings() => Center == _shapeCenter && Size == _shapeSize;

    private protected override WorldShape ComputeShape()
    {
        _shapeCenter = Center;
        _shapeSize = Size;
        var transform = Transform;
        var half = Size * 0.5f * Vector3.Abs(transform.LossyScale);
        return WorldShape.Box(transform.TransformPoint(Center), transform.Rotation, half);
    }
}
