using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>A graphic's built mesh: vertices in its local space and triangles as index triples.</summary>
public sealed class UiMesh
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    internal void Fill(List<UIVertex> vertices, List<int> indices)
    {
        _vertices.Clear();
        _vertices.AddRange(vertices);
        _indices.Clear();
        _indices.AddRange(indices);
    }
}
