using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind : byte
{
    /// <summary>A segment swept by a radius; a sphere is a capsule whose segment ends coincide.</summary>
    Capsule,
    Box,
}

/// <summary>A collider's shape in world space for one physics step: everything the tests need, no transforms.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>The smallest half-size: how far the shape may move in one step before it could skip past a thin one.</summary>
    public readonly float Thickness => Kind == ShapeKind.Capsule
        ? Radius
        : MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z));

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var shape = new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f };
        var r = new Vector3(radius);
        shape.Min = Vector3.Min(a, b) - r;
        shape.Max = Vector3.Max(a, b) + r;
        return shape;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        var h = shape.HalfExtents;
        var reach = Vector3.Abs(shape.AxisX) * h.X + Vector3.Abs(shape.AxisY) * h.Y + Vector3.Abs(shape.AxisZ) * h.Z;
        shape.Min = center - reach;
        shape.Max = center + reach;
        return shape;
    }

    public readonly WorldShape Translated(Vector3 offset)
    {
        var moved = this;
        moved.Center += offset;
        moved.A += offset;
        moved.B += offset;
        moved.Min += offset;
        moved.Max += offset;
        return moved;
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 LocalDirection(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 Axis(int index) => index switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
}
