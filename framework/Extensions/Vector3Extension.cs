/*
 * Compares vectors axis by axis and drops or zeroes single axes.
 */
using System.Numerics;

namespace Tandrel.Common.Extensions;

public static class Vector3Extension
{
    /// <summary>
    /// A difference of exactly sigma still passes.
    /// </summary>
    public static bool ApproxEq(this Vector3 a, Vector3 b, float sigma = 0.001f) =>
        MathF.Abs(a.X - b.X) <= sigma && MathF.Abs(a.Y - b.Y) <= sigma && MathF.Abs(a.Z - b.Z) <= sigma;

    /// <summary>
    /// Z becomes the Y of the result: (1, 2, 3) gives (1, 3).
    /// </summary>
    public static Vector2 GetXZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector3 GetX0Z(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 GetXY0(this Vector3 v) => new(v.X, v.Y, 0f);
}
