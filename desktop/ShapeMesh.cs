using System.Numerics;

namespace Palisade.Desktop;

/// <summary>
/// One primitive's triangles in its unit size: shared vertices (position and normal) and three
/// indices per triangle. Built once per shape and shared by every renderer of that shape.
/// </summary>
internal sealed class ShapeMesh
{
    public ShapeMesh(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length || indices.Length % 3 != 0)
            throw new ArgumentException("A mesh needs one normal per position and whole triangles.");
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;
    public int IndexCount => Indices.Length;
}
