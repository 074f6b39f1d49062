using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Zarvic.Utils;

/// <summary>The geometry of UI gradients: directions, the map from a graphic's rectangle to gradient space, and unclamped mixes.</summary>
public static class UIGradientUtils
{
    private static readonly Vector2[] ms_verticesPositions = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];

    /// <summary>The unit square's corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public static IReadOnlyList<Vector2> VerticePositions => ms_verticesPositions;

    public readonly struct Matrix2x3
    {
        public readonly float m00, m01, m02, m10, m11, m12;

        public Matrix2x3(float m00, float m01, float m02, float m10, float m11, float m12)
        {
            this.m00 = m00;
            this.m01 = m01;
            this.m02 = m02;
            this.m10 = m10;
            this.m11 = m11;
            this.m12 = m12;
        }

        public static Vector2 operator *(Matrix2x3 m, Vector2 v) =>
            new(m.m00 * v.X - m.m01 * v.Y + m.m02, m.m10 * v.X + m.m11 * v.Y + m.m12);
    }

    public static Vector2 RotationDir(float angle)
    {
        var radians = angle * MathUtil.Deg2Rad;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>The direction as it must be in size-normalised space to run at its angle across a rectangle that is not square.</summary>
    public static Vector2 CompensateAspectRatio(Rect rect, Vector2 dir) =>
        Vector2.Normalize(new Vector2(dir.X * rect.Height / rect.Width, dir.Y));

    /// <summary>Maps a local position to gradient space; the rectangle's centre goes to (0.5, 0.5).</summary>
    public static Matrix2x3 LocalPositionMatrix(Rect rect, Vector2 dir)
    {
        var (c, s) = (dir.X, dir.Y);
        var (w, h) = (rect.Width, rect.Height);
        var cx = rect.XMin / w + 0.5f;
        var cy = rect.YMin / h + 0.5f;
        return new Matrix2x3(c / w, s / h, -(c * cx - s * cy - 0.5f), s / w, c / h, -(s * cx + c * cy - 0.5f));
    }

    /// <summary>Unlike <see cref="MathUtil.InverseLerp"/>, not clamped: a value past either end gives a share past 0..1.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : (v - a) / (b - a);

    public static Color Bilerp(Color a1, Color a2, Color b1, Color b2, Vector2 t) =>
        Color.LerpUnclamped(Color.LerpUnclamped(a1, a2, t.X), Color.LerpUnclamped(b1, b2, t.X), t.Y);

    /// <summary>Writes the unclamped mix of <paramref name="a"/> and <paramref name="b"/> into <paramref name="c"/>; tangent and texture sets mix in x and y only.</summary>
    public static void Lerp(UIVertex a, UIVertex b, float t, ref UIVertex c)
    {
        c.Position = Vector3.Lerp(a.Position, b.Position, t);
        c.Normal = Vector3.Lerp(a.Normal, b.Normal, t);
        c.Color = Color32.LerpUnclamped(a.Color, b.Color, t);
        c.Tangent = FirstTwo(a.Tangent, b.Tangent, t);
        c.Uv0 = FirstTwo(a.Uv0, b.Uv0, t);
        c.Uv1 = FirstTwo(a.Uv1, b.Uv1, t);
    }

    private static Vector4 FirstTwo(Vector4 a, Vector4 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, 0f, 0f);
}
