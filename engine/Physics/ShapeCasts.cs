/*
 * Casts a ray or moving sphere against a capsule or box by growing the shape by the sphere's
 * radius and treating the sphere's centre as a ray. Cast picks the path by shape kind, then works
 * back from the centre's position at contact to a point on the ungrown shape. Each helper solves
 * for the distance along the ray and uses it unscaled, so the direction must have length 1.
 * Outputs mean something only when the result is true; after a miss, distance may hold
 * float.MaxValue.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Rays and moving spheres against world shapes. A shape that already contains the ray's origin, or
/// overlaps the sphere where it starts, is not hit (the caller is inside it).
/// </summary>
internal static class ShapeCasts
{
    /// <summary>First contact of a sphere of <paramref name="radius"/> (0 for a ray) moving from <paramref name="origin"/> along the unit <paramref name="direction"/>.</summary>
    public static bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, in WorldShape shape, out float distance, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        distance = 0f;
        if (shape.Kind == ShapeKind.Capsule)
        {
            // With capsule radius 0.5 and sphere radius 0.25, the centre stops 0.75 from the
            // segment, while the reported point lies 0.5 from it.
            if (!RayCapsule(origin, direction, maxDistance, shape.A, shape.B, shape.Radius + radius, out distance)) return false;
            var center = origin + direction * distance;
            var onSegment = ShapeTests.ClosestPointOnSegment(center, shape.A, shape.B);
            normal = SafeNormal(center - onSegment);
            point = onSegment + normal * shape.Radius;
            return true;
        }
        if (radius <= 0f)
        {
            if (!RayBox(origin, direction, maxDistance, shape, shape.HalfExtents, out distance, out normal)) return false;
            point = origin + direction * distance;
            return true;
        }
        if (!SphereBox(origin, direction, radius, maxDistance, shape, out distance)) return false;
        var sphereCenter = origin + direction * distance;
        point = ShapeTests.ClosestPointOnBox(sphereCenter, shape);
        normal = SafeNormal(sphereCenter - point);
        return true;
    }

    /// <summary>The ray against a box rounded by <paramref name="radius"/>: three face-grown boxes and the twelve edge capsules.</summary>
    private static bool SphereBox(Vector3 origin, Vector3 direction, float radius, float maxDistance, in WorldShape box, out float distance)
    {
        // Must come first: a sphere starting inside one of the pieces below could otherwise still
        // report a hit on another. Touching counts as overlapping.
        if (ShapeTests.DistanceSquaredToBox(origin, box) <= radius * radius)
        {
            distance = 0f;
            return false;
        }
        var best = float.MaxValue;
        var h = box.HalfExtents;
        for (var axis = 0; axis < 3; axis++)
        {
            // Each box grows along one axis only. Growing two at once would square off the edges:
            // with radius 1, a corner would stand 1.41 from the real edge instead of 1.
            var grown = h + (axis == 0 ? new Vector3(radius, 0, 0) : axis == 1 ? new Vector3(0, radius, 0) : new Vector3(0, 0, radius));
            if (RayBox(origin, direction, maxDistance, box, grown, out var t, out _) && t < best) best = t;
        }
        for (var axis = 0; axis < 3; axis++)
        {
            var along = box.Axis(axis) * h.Get(axis);
            var u = box.Axis((axis + 1) % 3) * h.Get((axis + 1) % 3);
            var v = box.Axis((axis + 2) % 3) * h.Get((axis + 2) % 3);
            for (var corner = 0; corner < 4; corner++)
            {
                // The two bits of corner choose the signs of u and v, giving the four edges
                // parallel to this axis; corner 1 is -u, +v. The capsules' round ends also cover
                // the box's corners.
                var offset = box.Center + ((corner & 1) == 0 ? u : -u) + ((corner & 2) == 0 ? v : -v);
                if (RayCapsule(origin, direction, maxDistance, offset - along, offset + along, radius, out var t) && t < best) best = t;
            }
        }
        distance = best;
        return best <= maxDistance;
    }

    /// <summary>
    /// Clips the ray to the slab between each pair of opposite faces, in the box's own axes; what
    /// remains of tMin to tMax lies inside all slabs tested so far.
    /// </summary>
    private static bool RayBox(Vector3 origin, Vector3 direction, float maxDistance, in WorldShape box, Vector3 half, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = box.LocalDirection(direction);
        distance = 0f;
        normal = default;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;
        var tMin = 0f;
        var tMax = maxDistance;
        var hitAxis = -1;
        var hitSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o.Get(axis);
            var da = d.Get(axis);
            var ha = half.Get(axis);
            // Parallel to this slab, the ray is either outside it for good or not limited by it;
            // dividing by da would be useless.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            var inverse = 1f / da;
            var t1 = (-ha - oa) * inverse;
            var t2 = (ha - oa) * inverse;
            // Entry through the low face gives a normal of -1, through the high face +1. With half
            // 1, origin 3 and direction -1, t1 = 4 and t2 = 2 swap, so entry is at 2 with sign +1.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                hitAxis = axis;
                hitSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        if (hitAxis < 0) return false;
        distance = tMin;
        normal = box.Axis(hitAxis) * hitSign;
        return true;
    }

    /// <summary>
    /// Takes the nearest of three hits: a sphere at each end and the cylinder wall between them.
    /// </summary>
    private static bool RayCapsule(Vector3 origin, Vector3 direction, float maxDistance, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = 0f;
        // RaySphere answers 0 from inside a sphere, so a start inside the capsule has to be
        // refused here.
        if (Vector3.DistanceSquared(origin, ShapeTests.ClosestPointOnSegment(origin, a, b)) <= radius * radius) return false;
        var best = float.MaxValue;
        if (RaySphere(origin, direction, a, radius, out var t) && t < best) best = t;
        if (RaySphere(origin, direction, b, radius, out t) && t < best) best = t;
        var axis = b - a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            var unit = axis / length;
            var m = origin - a;
            // Dropping the parts along the axis turns the wall into a circle, leaving a quadratic
            // in t.
            var mPerp = m - unit * Vector3.Dot(m, unit);
            var nPerp = direction - unit * Vector3.Dot(direction, unit);
            var qa = nPerp.LengthSquared();
            // A ray parallel to the axis would divide by nearly zero below; the end spheres alone
            // decide it.
            if (qa > 1e-12f)
            {
                var qb = 2f * Vector3.Dot(mPerp, nPerp);
                var qc = mPerp.LengthSquared() - radius * radius;
                var discriminant = qb * qb - 4f * qa * qc;
                if (discriminant >= 0f)
                {
                    t = (-qb - MathF.Sqrt(discriminant)) / (2f * qa);
                    var along = Vector3.Dot(m + direction * t, unit);
                    // The quadratic describes an endless cylinder, so hits beyond either end are
                    // dropped, as are those behind the origin.
                    if (t >= 0f && along >= 0f && along <= length && t < best) best = t;
                }
            }
        }
        distance = best;
        return best <= maxDistance;
    }

    /// <summary>
    /// The unit direction makes the quadratic's leading term 1. A centre 5 ahead with radius 1
    /// gives b = -5, c = 24, discriminant 1 and distance 4. Range is left to the caller.
    /// </summary>
    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        distance = 0f;
        // Outside the sphere and heading away from it.
        if (c > 0f && b > 0f) return false;
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    /// <summary>
    /// Falls back to straight up when the vector is too short to have a usable direction, which
    /// avoids dividing by zero.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-12f ? v / MathF.Sqrt(lengthSquared) : Vector3.UnitY;
    }

    private static float Get(this Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
