/*
 * Turns a box's local size and centre into a rotated world-space box, using the object's
 * transform.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetSetting(ref _size, value);
    }

    internal override WorldShape ComputeShape()
    {
        var transform = Transform;
        // Abs keeps a mirroring scale from flipping the sign: size 2 at scale -3 gives half extent
        // 3.
        var half = _size * 0.5f * Vector3.Abs(transform.LossyScale);
        return WorldShape.Box(transform.TransformPoint(Center), transform.Rotation, half);
    }
}
