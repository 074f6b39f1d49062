using System.Numerics;
using Engine.Mathematics;

namespace Engine.Paths;

/// <summary>
/// The way a path goes between two of its samples, with the turn and the right-hand side of whatever
/// walks it upright: worked out once with the path's table instead of by every walker every frame.
/// </summary>
internal readonly struct PathStretch
{
    public static readonly PathStretch Default = Along(Vector3.UnitZ);

    private PathStretch(Vector3 heading, Vector3 right, Quaternion facing)
    {
        Heading = heading;
        Right = right;
        Facing = facing;
    }

    /// <summary>Unit direction of travel.</summary>
    public Vector3 Heading { get; }

    /// <summary>Unit horizontal direction to the right of the heading (X when the heading is vertical).</summary>
    public Vector3 Right { get; }

    /// <summary>Turns the forward axis along the heading with Y up.</summary>
    public Quaternion Facing { get; }

    public static PathStretch Along(Vector3 heading)
    {
        var right = Vector3.Cross(Vector3.UnitY, heading);
        right = right.LengthSquared() > 1e-10f ? Vector3.Normalize(right) : Vector3.UnitX;
        return new PathStretch(heading, right, MathUtil.LookRotation(heading, Vector3.UnitY));
    }
}
