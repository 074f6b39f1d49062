/*
 * Turns the capsule's settings and its object's transform into a world-space segment and radius;
 * the setters go through SetSetting, so a shape kept from before a change counts as stale.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set => SetSetting(ref _radius, value);
    }

    /// <summary>Full length, end caps included; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set => SetSetting(ref _height, value);
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set => SetSetting(ref _direction, value);
    }

    internal override WorldShape ComputeShape()
    {
        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        // The cross-section stays round under uneven scale: the larger of the two scales across
        // the axis widens it.
        var (axis, along, across) = _direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = _radius * across;
        // Height 2, radius 0.5, scale 1 give 0.5; height 0.8 gives -0.1, clamped to 0, so both
        // ends coincide and sweeps treat it as a sphere.
        var halfSegment = MathF.Max(_height * 0.5f * along - radius, 0f);
        var center = transform.TransformPoint(Center);
        // Rotation only, as the length is already scaled.
        var direction = Vector3.Transform(axis, transform.Rotation) * halfSegment;
        return WorldShape.Capsule(center - direction, center + direction, radius);
    }
}
