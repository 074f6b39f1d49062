using Engine.Mathematics;
using Engine.UI;

namespace Zarvic.Utils;

/// <summary>
/// Tints its graphic's vertices with a two-colour gradient at any angle: at 0° from the second
/// colour at the bottom edge to the first at the top, at 90° from left to right. A mesh that
/// changes without the graphic knowing needs <see cref="SetDirty"/> beside it.
/// </summary>
public sealed class UIGradient : BaseMeshEffect
{
    public Color m_color1 = Color.White;
    public Color m_color2 = Color.White;
    public float m_angle;
    public bool m_ignoreRatio = true;

    public override void ModifyMesh(VertexHelper vertexHelper)
    {
        if (!Enabled || Graphic is not { } graphic) return;
        var rect = graphic.RectTransform.Rect;
        var dir = UIGradientUtils.RotationDir(m_angle);
        if (!m_ignoreRatio) dir = UIGradientUtils.CompensateAspectRatio(rect, dir);
        var matrix = UIGradientUtils.LocalPositionMatrix(rect, dir);
        for (var i = 0; i < vertexHelper.CurrentVertCount; i++)
        {
            var vertex = vertexHelper.GetVertex(i);
            var p = matrix * new System.Numerics.Vector2(vertex.Position.X, vertex.Position.Y);
            vertex.Color = (Color)vertex.Color * Color.Lerp(m_color2, m_color1, p.Y);
            vertexHelper.SetVertex(i, vertex);
        }
    }
}
