using System.Numerics;
using Engine.Mathematics;

namespace Tandrel.Common.Extensions;

public static class Vector2Extension
{
    /// <summary>A float from range.X to range.Y, both included.</summary>
    public static float RandomInRange(this Vector2 range) => GameRandom.Range(range.X, range.Y);

    public static bool ApproxEq(this Vector2 a, Vector2 b, float sigma) => MathF.Abs(a.X - b.X) <= sigma && MathF.Abs(a.Y - b.Y) <= sigma;
}
