using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The mesh under construction while a graphic rebuilds: its own content first, then every mesh
/// modifier of the object in turn. A modifier usually reads the whole triangle stream (three vertices
/// per triangle, six per quad), changes it and writes it back.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int CurrentVertCount => _vertices.Count;
    public int CurrentIndexCount => _indices.Count;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => _vertices.Add(new UIVertex(position, color, uv0));

    public void AddVert(UIVertex vertex) => _vertices.Add(vertex);

    public void AddTriangle(int index0, int index1, int index2)
    {
        _indices.Add(index0);
        _indices.Add(index1);
        _indices.Add(index2);
    }

    /// <summary>Four vertices (bottom-left, top-left, top-right, bottom-right) as two triangles.</summary>
    public void AddQuad(UIVertex bottomLeft, UIVertex topLeft, UIVertex topRight, UIVertex bottomRight)
    {
        var start = _vertices.Count;
        _vertices.Add(bottomLeft);
        _vertices.Add(topLeft);
        _vertices.Add(topRight);
        _vertices.Add(bottomRight);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public UIVertex GetVertex(int index) => _vertices[index];

    public void SetVertex(int index, UIVertex vertex) => _vertices[index] = vertex;

    /// <summary>Writes the triangles as a stream: three vertices per triangle, shared vertices repeated.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        if (stream.Capacity < _indices.Count) stream.Capacity = _indices.Count;
        for (var i = 0; i < _indices.Count; i++) stream.Add(_vertices[_indices[i]]);
    }

    /// <summary>Appends a triangle stream (its length a multiple of three).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.Count % 3 != 0) throw new ArgumentException("A triangle stream holds three vertices per triangle.", nameof(stream));
        var start = _vertices.Count;
        _vertices.AddRange(stream);
        for (var i = 0; i < stream.Count; i++) _indices.Add(start + i);
    }

    internal void FillMesh(UiMesh mesh) => mesh.Fill(_vertices, _indices);
}
