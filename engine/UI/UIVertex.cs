using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A vertex of a UI mesh: a point in the graphic's local space, a colour, a normal and tangent for
/// effects that light or bend the UI, and two texture-coordinate sets; the drawer samples the first
/// set's x and y (0..1, v down the texture).
/// </summary>
public struct UIVertex
{
    // Flat UI faces the viewer, who looks along +z: the normal points back at them.
    public static readonly Vector3 DefaultNormal = -Vector3.UnitZ;
    public static readonly Vector4 DefaultTangent = new(1f, 0f, 0f, -1f);

    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;
    public Vector4 Uv0;
    public Vector4 Uv1;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Normal = DefaultNormal;
        Tangent = DefaultTangent;
        Color = color;
        Uv0 = new Vector4(uv0, 0f, 0f);
        Uv1 = Vector4.Zero;
    }
}
