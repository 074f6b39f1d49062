using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Zarvic.Utils;

/// <summary>Spins the object about an axis in its own frame, at <see cref="angle"/> × 50 radians per second of game time.</summary>
public sealed class RotationObj : Behaviour
{
    public float angle;
    public Vector3 v = Vector3.UnitY;

    protected override void Update()
    {
        // A zero axis has no direction to turn about; normalising it would fill the rotation with NaN.
        if (v.LengthSquared() <= 0f) return;
        v = Vector3.Normalize(v);
        var angle1 = angle * 50f * Time.DeltaTime;
        var q = Quaternion.CreateFromAxisAngle(v, angle1);
        Transform.Rotation = Transform.Rotation * q;
    }
}
