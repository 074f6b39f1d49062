using System.Numerics;

namespace Tandrel.Common.Misc;

public static partial class Utils
{
    public static class Math
    {
        /// <summary>The squared distance in the horizontal x-z plane.</summary>
        public static float PlaneDistSquared(Vector3 a, Vector3 b) => (b.X - a.X) * (b.X - a.X) + (a.Z - b.Z) * (a.Z - b.Z);

        /// <summary>The squared distance in the x-y plane.</summary>
        public static float PlaneDistSquared2D(Vector2 a, Vector2 b) => (b.X - a.X) * (b.X - a.X) + (a.Y - b.Y) * (a.Y - b.Y);

        public static bool IsPlaneDistCloser(Vector3 a, Vector3 b, float dist) => PlaneDistSquared(a, b) < dist * dist;

        /// <summary>Not closer: an equal distance counts as farther.</summary>
        public static bool IsPlaneDistFarther(Vector3 a, Vector3 b, float dist) => !IsPlaneDistCloser(a, b, dist);

        /// <summary>The orthogonal projection of the point onto the line through a and b; a when they coincide.</summary>
        public static Vector2 GetProjection(Vector2 point, Vector2 a, Vector2 b)
        {
            var direction = b - a;
            var lengthSquared = direction.LengthSquared();
            if (lengthSquared == 0f) return a;
            return a + direction * (Vector2.Dot(point - a, direction) / lengthSquared);
        }
    }
}
