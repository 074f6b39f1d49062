using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Tandrel.Common.Modules.UI;

/// <summary>
/// An eight-way outline of <see cref="m_size"/> around its graphic (the inherited effect distance is
/// not used), and optionally a glint colour on the same corners of every quad of the graphic itself.
/// </summary>
public sealed class CustomOutline : Shadow
{
    private const int VerticesPerQuad = 6;
    private const int Passes = 8;

    public float m_size = 3f;
    public bool glintEffect;
    public int glintVertex;
    public int glintWidth;
    public Color glintColor = Color.Clear;

    public override void ModifyMesh(VertexHelper vertexHelper)
    {
        if (!IsActive()) return;
        var vertices = ScratchStream;
        vertexHelper.GetUIVertexStream(vertices);
        var count = vertices.Count;
        if (vertices.Capacity < count * (Passes + 1)) vertices.Capacity = count * (Passes + 1);
        if (glintEffect && count > 0) Glint(vertices);
        var s = m_size;
        var far = 1.5f * s;
        ApplyShadowPasses(vertices, EffectColor, [new(s, s), new(s, -s), new(-s, s), new(-s, -s), new(0f, far), new(far, 0f), new(-far, 0f), new(0f, -far)]);
        vertexHelper.Clear();
        vertexHelper.AddUIVertexTriangleStream(vertices);
    }

    // A corner position k away from glintVertex, wrapped into the six of a quad, takes the glint.
    private void Glint(List<UIVertex> vertices)
    {
        Color32 glint = glintColor;
        for (var i = 0; i < vertices.Count; i++)
        {
            var corner = i % VerticesPerQuad;
            for (var k = -glintWidth; k <= glintWidth; k++)
            {
                if (MathUtil.Repeat(glintVertex + k, VerticesPerQuad) != corner) continue;
                var vertex = vertices[i];
                vertex.Color = glint;
                vertices[i] = vertex;
            }
        }
    }
}
