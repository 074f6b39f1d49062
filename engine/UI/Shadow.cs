using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Draws the graphic a second time, offset and in one colour, underneath itself. Subclasses build
/// outlines from several such passes.
/// </summary>
public class Shadow : BaseMeshEffect
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    /// <summary>Scratch stream shared by every effect; meshes rebuild one at a time on the main loop.</summary>
    protected static readonly List<UIVertex> ScratchStream = new();

    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            Graphic?.SetVerticesDirty();
        }
    }

    /// <summary>The shadow's alpha is multiplied by each vertex's own alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set
        {
            _useGraphicAlpha = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(VertexHelper vertexHelper)
    {
        if (!IsActive()) return;
        vertexHelper.GetUIVertexStream(ScratchStream);
        ApplyShadow(ScratchStream, _effectColor, 0, ScratchStream.Count, _effectDistance.X, _effectDistance.Y);
        vertexHelper.Clear();
        vertexHelper.AddUIVertexTriangleStream(ScratchStream);
    }

    /// <summary>
    /// One shadow pass per offset, in order, each made from the block the pass before it left on top
    /// (the graphic's own vertices for the first), so the graphic ends up last and draws over them all.
    /// </summary>
    protected void ApplyShadowPasses(List<UIVertex> vertices, Color32 color, ReadOnlySpan<Vector2> offsets)
    {
        var start = 0;
        var end = vertices.Count;
        foreach (var offset in offsets)
        {
            ApplyShadow(vertices, color, start, end, offset.X, offset.Y);
            start = end;
            end = vertices.Count;
        }
    }

    /// <summary>
    /// Turns vertices [start, end) into the shadow pass and appends an unchanged copy of each, so the
    /// originals come after their shadow and draw on top of it.
    /// </summary>
    protected void ApplyShadow(List<UIVertex> vertices, Color32 color, int start, int end, float x, float y)
    {
        var needed = vertices.Count + end - start;
        if (vertices.Capacity < needed) vertices.Capacity = needed;
        for (var i = start; i < end; i++)
        {
            var vertex = vertices[i];
            vertices.Add(vertex);
            vertex.Position = new Vector3(vertex.Position.X + x, vertex.Position.Y + y, vertex.Position.Z);
            var shadowColor = color;
            if (_useGraphicAlpha) shadowColor.A = (byte)(shadowColor.A * vertices[i].Color.A / 255);
            vertex.Color = shadowColor;
            vertices[i] = vertex;
        }
    }
}
