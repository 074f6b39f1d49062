using System.Numerics;

namespace Palisade.Desktop;

/// <summary>
/// One primitive's triangles in its unit size: three positions and three normals per triangle.
/// Built once per shape and shared by every renderer of that shape.
/// </summary>
internal sealed class ShapeMesh
{
    public ShapeMesh(Vector3[] positions, Vector3[] normals)
    {
        if (positions.Length != normals.Length || positions.Length % 3 != 0)
            throw new ArgumentException("A mesh needs one normal per position and whole triangles.");
        Positions = positions;
        Normals = normals;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int VertexCount => Positions.Length;
}
