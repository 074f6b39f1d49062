using System.Numerics;
using Engine.Paths;
using Zarvic.Keldan.Systems;

namespace Palisade.Content;

/// <summary>
/// Where a road's flat pieces go: along the very curve the enemies walk, as wide as they spread beside
/// it with their feet on it. The curve is sampled and merged into straight pieces where it runs
/// straight; neighbouring pieces reach into each other by the mitre of their bend, so the outer edge of
/// a bend closes without a notch. A path that starts by the field's edge has its road reach back to
/// that edge, where the enemies come in, and no further; the last piece ends where the path ends, at the
/// castle's forecourt.
/// </summary>
public static class RoadLayout
{
    /// <summary>An enemy at the widest spread still has both feet on the road.</summary>
    public const float Width = 2f * (SSpawnSystem.SideOffset + Shoulder);

    private const float Shoulder = 0.3f;
    private const float SampleSpacing = 0.2f;

    /// <summary>How far the curve may stray from a straight piece laid over it.</summary>
    private const float Tolerance = 0.02f;

    /// <summary>The pieces from start to end, in the curve's space, each already lengthened into its neighbours.</summary>
    public static List<(Vector3 From, Vector3 To)> Along(SplinePath curve, Vector2 fieldHalfSize)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var ends = StraightRuns(Samples(curve));
        var pieces = new List<(Vector3 From, Vector3 To)>(ends.Count - 1);
        for (var i = 0; i + 1 < ends.Count; i++)
        {
            var along = Vector3.Normalize(ends[i + 1] - ends[i]);
            var back = i > 0 ? Mitre(ends[i] - ends[i - 1], along) : BackToNearbyEdge(ends[0], along, fieldHalfSize) ?? Cap(curve.EvaluateDirection(0.0), along);
            var on = i + 2 < ends.Count ? Mitre(along, ends[i + 2] - ends[i + 1]) : Cap(along, curve.EvaluateDirection(1.0));
            pieces.Add((ends[i] - along * back, ends[i + 1] + along * on));
        }
        return pieces;
    }

    private static List<Vector3> Samples(SplinePath curve)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(curve.Length / SampleSpacing));
        var samples = new List<Vector3>(count + 1);
        for (var i = 0; i <= count; i++) samples.Add(curve.Evaluate(i / (double)count));
        return samples;
    }

    /// <summary>The samples where one straight piece ends and the next begins, first and last included.</summary>
    private static List<Vector3> StraightRuns(List<Vector3> samples)
    {
        var ends = new List<Vector3> { samples[0] };
        var start = 0;
        while (start < samples.Count - 1)
        {
            var end = start + 1;
            while (end + 1 < samples.Count && Straight(samples, start, end + 1)) end++;
            ends.Add(samples[end]);
            start = end;
        }
        return ends;
    }

    private static bool Straight(List<Vector3> samples, int from, int to)
    {
        var a = samples[from];
        var chord = samples[to] - a;
        var lengthSquared = chord.LengthSquared();
        if (lengthSquared < 1e-8f) return false;
        for (var i = from + 1; i < to; i++)
        {
            var t = Math.Clamp(Vector3.Dot(samples[i] - a, chord) / lengthSquared, 0f, 1f);
            if (Vector3.Distance(samples[i], a + chord * t) > Tolerance) return false;
        }
        return true;
    }

    /// <summary>How far each of two pieces meeting at a bend reaches past it so that their outer corners meet.</summary>
    private static float Mitre(Vector3 before, Vector3 after) => Reach(Turn(before, after) / 2f);

    /// <summary>How far an end piece reaches past the curve's end so that it covers the enemies standing across the curve's own direction there.</summary>
    private static float Cap(Vector3 piece, Vector3 curve) => Reach(Turn(piece, curve));

    private static float Reach(float angle) => MathF.Min(Width / 2f * MathF.Tan(angle), Width / 2f);

    // From the sine and the cosine together, which stays exact for the slight turns between straight runs.
    private static float Turn(Vector3 a, Vector3 b) => MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b));

    /// <summary>
    /// How far the first piece reaches back from the path's start: until the first of its two back
    /// corners meets the field's edge; null when that edge is further than half a road.
    /// </summary>
    private static float? BackToNearbyEdge(Vector3 start, Vector3 along, Vector2 half)
    {
        var back = -along;
        if (ToEdge(start, back, half) > Width / 2f) return null;
        var side = new Vector3(along.Z, 0f, -along.X) * (Width / 2f);
        return MathF.Max(0f, MathF.Min(ToEdge(start + side, back, half), ToEdge(start - side, back, half)));
    }

    /// <summary>From a point, along a direction on the ground, to where it leaves the field; negative when it starts outside.</summary>
    private static float ToEdge(Vector3 from, Vector3 direction, Vector2 half)
    {
        var distance = float.PositiveInfinity;
        if (MathF.Abs(direction.X) > 1e-6f) distance = MathF.Min(distance, ((direction.X > 0f ? half.X : -half.X) - from.X) / direction.X);
        if (MathF.Abs(direction.Z) > 1e-6f) distance = MathF.Min(distance, ((direction.Z > 0f ? half.Y : -half.Y) - from.Z) / direction.Z);
        return distance;
    }
}
