using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// A graphic's built mesh: vertices in its local space and triangles as index triples. Its version
/// moves on at every build, so whoever keeps geometry made from it knows when to make it again.
/// </summary>
public sealed class UiMesh
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    /// <summary>How many times the mesh has been built; unchanged for as long as its content is.</summary>
    public int Version { get; private set; }

    internal void Fill(List<UIVertex> vertices, List<int> indices)
    {
        _vertices.Clear();
        _vertices.AddRange(vertices);
        _indices.Clear();
        _indices.AddRange(indices);
        Version++;
    }
}
