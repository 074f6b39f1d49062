using System.Numerics;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var transform = Transform;
        var half = Size * 0.5f * Vector3.Abs(transform.LossyScale);
        return WorldShape.Box(transform.TransformPoint(Center), transform.Rotation, half);
    }
}
