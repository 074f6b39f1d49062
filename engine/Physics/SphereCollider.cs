/*
 * Describes a sphere as a capsule whose two ends coincide at the transformed centre, with one
 * scale factor for the radius, so uneven scaling leaves it round.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetSetting(ref _radius, value);
    }

    internal override WorldShape ComputeShape()
    {
        var transform = Transform;
        var center = transform.TransformPoint(Center);
        return WorldShape.Capsule(center, center, _radius * MaxAbs(transform.LossyScale));
    }
}
