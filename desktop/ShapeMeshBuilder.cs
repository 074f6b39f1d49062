using System.Numerics;
using Engine.Rendering;

namespace Palisade.Desktop;

/// <summary>
/// Builds the low-poly unit meshes of the primitive shapes. Round shapes are lathed from a profile of
/// (radius, height, normal) points turned around Y; a crease is a repeated point with another normal.
/// Vertices are shared between the triangles that meet at them, so the graphics driver shades each once.
/// </summary>
internal sealed class ShapeMeshBuilder
{
    // Around the Y axis. Software GL pays per triangle, and round shapes are most of a battle's
    // triangles, so spheres and capsules get fewer sides than the straight-sided shapes.
    private const int Segments = 12;
    private const int RoundSegments = 10;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();
    private readonly Dictionary<Vertex, ushort> _shared = new();

    public static ShapeMesh Build(PrimitiveShape shape)
    {
        var builder = new ShapeMeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Box: builder.AddBox(); break;
            case PrimitiveShape.Plane: builder.AddPlane(); break;
            case PrimitiveShape.Sphere: builder.AddSphere(); break;
            case PrimitiveShape.Cylinder: builder.AddCylinder(); break;
            case PrimitiveShape.Capsule: builder.AddCapsule(); break;
            case PrimitiveShape.Cone: builder.AddCone(); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return new ShapeMesh(builder._positions.ToArray(), builder._normals.ToArray(), builder._indices.ToArray());
    }

    private void AddBox()
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, each half a unit long.
            var u = new Vector3(n.Y, n.Z, n.X) * 0.5f;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            AddQuad(centre - u - v, centre + u - v, centre + u + v, centre - u + v, n);
        }
    }

    private void AddPlane()
    {
        const float h = 5f;
        AddQuad(new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h), Vector3.UnitY);
    }

    private void AddSphere()
    {
        const int rings = 6;
        var profile = new ProfilePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var angle = MathF.PI * i / rings - MathF.PI / 2f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile[i] = new ProfilePoint(normal.X * 0.5f, normal.Y * 0.5f, normal);
        }
        Lathe(profile, RoundSegments);
    }

    private void AddCylinder()
    {
        Lathe([new(0f, -1f, -Vector2.UnitY), new(0.5f, -1f, -Vector2.UnitY)]);
        Lathe([new(0.5f, -1f, Vector2.UnitX), new(0.5f, 1f, Vector2.UnitX)]);
        Lathe([new(0.5f, 1f, Vector2.UnitY), new(0f, 1f, Vector2.UnitY)]);
    }

    private void AddCapsule()
    {
        const int capRings = 3;
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= capRings; i++)
        {
            var angle = MathF.PI / 2f * i / capRings - MathF.PI / 2f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile.Add(new ProfilePoint(normal.X * 0.5f, normal.Y * 0.5f - 0.5f, normal));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var angle = MathF.PI / 2f * i / capRings;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile.Add(new ProfilePoint(normal.X * 0.5f, normal.Y * 0.5f + 0.5f, normal));
        }
        Lathe(profile.ToArray(), RoundSegments);
    }

    private void AddCone()
    {
        // The side's normal leans up by the slope: radius 0.5 over height 2.
        var slant = Vector2.Normalize(new Vector2(2f, 0.5f));
        Lathe([new(0f, -1f, -Vector2.UnitY), new(0.5f, -1f, -Vector2.UnitY)]);
        Lathe([new(0.5f, -1f, slant), new(0f, 1f, slant)]);
    }

    /// <summary>Turns a profile around Y: each pair of neighbouring points makes a band of quads.</summary>
    private void Lathe(ProfilePoint[] profile, int segments = Segments)
    {
        for (var p = 0; p + 1 < profile.Length; p++)
        {
            var lower = profile[p];
            var upper = profile[p + 1];
            for (var s = 0; s < segments; s++)
            {
                var a0 = MathF.Tau * s / segments;
                var a1 = MathF.Tau * (s + 1) / segments;
                var v0 = lower.At(a0);
                var v1 = lower.At(a1);
                var v2 = upper.At(a1);
                var v3 = upper.At(a0);
                if (lower.Radius > 0f) AddTriangle(v0, v1, v2);
                if (upper.Radius > 0f) AddTriangle(v0, v2, v3);
            }
        }
    }

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        AddTriangle(new Vertex(a, normal), new Vertex(b, normal), new Vertex(c, normal));
        AddTriangle(new Vertex(a, normal), new Vertex(c, normal), new Vertex(d, normal));
    }

    /// <summary>
    /// Stores a triangle wound clockwise seen from outside (the engine's left-handed convention), so
    /// it faces the camera once the drawer's view matrix mirrors the world into the graphics library's.
    /// </summary>
    private void AddTriangle(Vertex a, Vertex b, Vertex c)
    {
        var outward = a.Normal + b.Normal + c.Normal;
        if (Vector3.Dot(Vector3.Cross(b.Position - a.Position, c.Position - a.Position), outward) > 0f) (b, c) = (c, b);
        Add(a);
        Add(b);
        Add(c);
    }

    private void Add(Vertex vertex)
    {
        if (!_shared.TryGetValue(vertex, out var index))
        {
            index = checked((ushort)_positions.Count);
            _shared.Add(vertex, index);
            _positions.Add(vertex.Position);
            _normals.Add(vertex.Normal);
        }
        _indices.Add(index);
    }

    private readonly record struct Vertex(Vector3 Position, Vector3 Normal);

    /// <summary>A point of a lathe profile: distance from the Y axis, height, and the normal in that plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Height, Vector2 Normal)
    {
        public Vertex At(float angle)
        {
            var (sin, cos) = MathF.SinCos(angle);
            return new Vertex(
                new Vector3(Radius * cos, Height, Radius * sin),
                Vector3.Normalize(new Vector3(Normal.X * cos, Normal.Y, Normal.X * sin)));
        }
    }
}
