using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>A vertex of a UI mesh: a point in the graphic's local space, a colour and a texture coordinate (0..1, v down the texture).</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
    }
}
