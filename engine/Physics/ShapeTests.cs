/*
 * Tests two shapes for overlap and works out how to push them apart. Overlaps and Contact first
 * reject pairs whose axis-aligned bounds are apart, then Contact picks a routine by shape kind. A
 * capsule is a segment with a radius and a sphere is one whose ends coincide, so capsule tests
 * compare closest points, while two boxes go through a separating-axis search. The methods keep no
 * state between calls. Read normal and depth only after a true result, since BoxBox may leave
 * partial values behind on a miss.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Overlap and penetration between world shapes. A contact's normal points from the second shape
/// towards the first; its depth is how far the first must move along it to separate (0 when touching).
/// </summary>
internal static class ShapeTests
{
    /// <summary>
    /// Compared as it stands with squared lengths in ClosestPointsOfSegments, where segments up to
    /// 0.001 long count as points, but squared elsewhere, where the limit is a length of 0.000001.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // Two spheres (most triggers) need no contact normal: the test the capsule path would reach, at once.
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule && a.A == a.B && b.A == b.B)
        {
            if (!BoundsOverlap(a.Min, a.Max, b.Min, b.Max)) return false;
            var reach = a.Radius + b.Radius;
            return (a.A - b.A).LengthSquared() <= reach * reach;
        }
        return Contact(a, b, out _, out _);
    }

    public static bool Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (!BoundsOverlap(a.Min, a.Max, b.Min, b.Max))
        {
            normal = default;
            depth = 0f;
            return false;
        }
        if (a.Kind == ShapeKind.Capsule)
            return b.Kind == ShapeKind.Capsule ? CapsuleCapsule(a, b, out normal, out depth) : CapsuleBox(a, b, out normal, out depth);
        if (b.Kind == ShapeKind.Capsule)
        {
            // CapsuleBox takes the capsule first, so the arguments are swapped and its normal
            // points from b to a's opposite side, away from the box a; negating it restores the
            // direction from b towards a.
            var hit = CapsuleBox(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    /// <summary>
    /// Comparisons are inclusive, so touching bounds pass and a contact of depth 0 can still be
    /// reported.
    /// </summary>
    public static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X &&
        minA.Y <= maxB.Y && maxA.Y >= minB.Y &&
        minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment with no length would divide by zero below.
        if (lengthSquared < Epsilon * Epsilon) return a;
        // The projection is clamped to the ends: for a = (0,0,0), b = (4,0,0) and p = (6,1,0), 24
        // / 16 = 1.5 becomes 1, which gives b.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments (clamped solution of the two-parameter minimum).</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs are equally
                // close; s = 0 picks one and t follows from it.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Only s has been clamped so far. When t falls outside its segment it is pinned to
                // that end and s is solved again for it, otherwise c1 would belong to a point
                // beyond the segment.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestPointOnBox(Vector3 p, in WorldShape box)
    {
        // Clamping in the box's own frame handles rotation. A point inside comes back unchanged
        // apart from rounding, so its distance is about 0, which CapsuleBox uses to detect a
        // segment reaching inside.
        var local = box.ToLocal(p);
        var h = box.HalfExtents;
        return box.ToWorld(Vector3.Clamp(local, -h, h));
    }

    /// <summary>The point of the segment nearest the box: the distance along a segment to a convex shape has one minimum.</summary>
    public static Vector3 SegmentPointNearestBox(Vector3 a, Vector3 b, in WorldShape box)
    {
        if ((b - a).LengthSquared() < Epsilon * Epsilon) return a;
        // With this ratio one of the two probes lands where the next step needs it, so each step
        // measures one new distance: probes 0.382 and 0.618 become 0.236 and 0.382 when hi drops
        // to 0.618. After 24 steps the bracket is about 0.00001 of the segment.
        const float golden = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - golden * (hi - lo);
        var x2 = lo + golden * (hi - lo);
        var f1 = DistanceSquaredToBox(Vector3.Lerp(a, b, x1), box);
        var f2 = DistanceSquaredToBox(Vector3.Lerp(a, b, x2), box);
        for (var i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - golden * (hi - lo);
                f1 = DistanceSquaredToBox(Vector3.Lerp(a, b, x1), box);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + golden * (hi - lo);
                f2 = DistanceSquaredToBox(Vector3.Lerp(a, b, x2), box);
            }
        }
        var best = (lo + hi) * 0.5f;
        var point = Vector3.Lerp(a, b, best);
        // The ends are candidates too: the search brackets the minimum only up to its tolerance.
        var bestDistance = DistanceSquaredToBox(point, box);
        if (DistanceSquaredToBox(a, box) < bestDistance) return a;
        if (DistanceSquaredToBox(b, box) < bestDistance) return b;
        return point;
    }

    public static float DistanceSquaredToBox(Vector3 p, in WorldShape box) => Vector3.DistanceSquared(p, ClosestPointOnBox(p, box));

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        ClosestPointsOfSegments(a.A, a.B, b.A, b.B, out var ca, out var cb);
        var difference = ca - cb;
        var reach = a.Radius + b.Radius;
        var distanceSquared = difference.LengthSquared();
        if (distanceSquared > reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        var distance = MathF.Sqrt(distanceSquared);
        // Where the segments meet, the difference has no usable direction, so the centres decide.
        normal = distance > Epsilon ? difference / distance : Fallback(a.Center - b.Center);
        depth = reach - distance;
        return true;
    }

    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box, out Vector3 normal, out float depth)
    {
        var p = SegmentPointNearestBox(capsule.A, capsule.B, box);
        var q = ClosestPointOnBox(p, box);
        var difference = p - q;
        var distanceSquared = difference.LengthSquared();
        if (distanceSquared > capsule.Radius * capsule.Radius)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        if (distanceSquared > Epsilon * Epsilon)
        {
            var distance = MathF.Sqrt(distanceSquared);
            normal = difference / distance;
            depth = capsule.Radius - distance;
            return true;
        }
        // The segment reaches inside the box: leave through the nearest face.
        var local = box.ToLocal(p);
        var h = box.HalfExtents;
        var axis = 0;
        // Gaps are distances to the nearer face on each axis. With h = (1,2,1) and local =
        // (0.7,0,0.1) they are 0.3, 2 and 0.9, so X wins and depth is the radius plus 0.3. Ties
        // keep the earlier axis.
        var gap = h.X - MathF.Abs(local.X);
        if (h.Y - MathF.Abs(local.Y) < gap) { axis = 1; gap = h.Y - MathF.Abs(local.Y); }
        if (h.Z - MathF.Abs(local.Z) < gap) { axis = 2; gap = h.Z - MathF.Abs(local.Z); }
        // Zero counts as positive, so the normal never vanishes at the centre.
        var side = (axis == 0 ? local.X : axis == 1 ? local.Y : local.Z) < 0f ? -1f : 1f;
        normal = box.Axis(axis) * side;
        depth = capsule.Radius + gap;
        return true;
    }

    /// <summary>Separating axes: three faces of each box and the nine edge pairs; the shallowest overlap wins.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var between = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            if (!TryAxis(a.Axis(i), a, b, between, 1f, ref normal, ref depth)) return false;
            if (!TryAxis(b.Axis(i), a, b, between, 1f, ref normal, ref depth)) return false;
        }
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
            var lengthSquared = axis.LengthSquared();
            // Nearly parallel edges give a cross product too short to normalise reliably, and the
            // face axes already cover that case.
            if (lengthSquared < 1e-6f) continue;
            // Edge axes win only when clearly shallower, so resting boxes get face normals.
            if (!TryAxis(axis / MathF.Sqrt(lengthSquared), a, b, between, 1.05f, ref normal, ref depth)) return false;
        }
        return true;
    }

    /// <summary>
    /// Returns false when the axis separates the boxes, else keeps it if it is shallower than the
    /// best so far. The axis must have unit length for overlap to be a distance. With a bias of
    /// 1.05 and a depth of 0.10, an overlap of 0.097 loses (0.102) and 0.09 wins (0.0945); the
    /// stored depth is unbiased.
    /// </summary>
    private static bool TryAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 between, float bias, ref Vector3 normal, ref float depth)
    {
        var reachA = Reach(axis, a);
        var reachB = Reach(axis, b);
        var distance = Vector3.Dot(between, axis);
        var overlap = reachA + reachB - MathF.Abs(distance);
        if (overlap < 0f) return false;
        if (overlap * bias < depth)
        {
            depth = overlap;
            // A negative distance puts a on the axis's far side, so flipping keeps the normal
            // pointing from b towards a.
            normal = distance < 0f ? -axis : axis;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis: half extents of 1 seen along a face
    /// diagonal give about 1.414.
    /// </summary>
    private static float Reach(Vector3 axis, in WorldShape box) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(axis, box.AxisX)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(axis, box.AxisY)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(axis, box.AxisZ));

    private static Vector3 Fallback(Vector3 direction)
    {
        var lengthSquared = direction.LengthSquared();
        return lengthSquared > Epsilon * Epsilon ? direction / MathF.Sqrt(lengthSquared) : Vector3.UnitY;
    }
}
