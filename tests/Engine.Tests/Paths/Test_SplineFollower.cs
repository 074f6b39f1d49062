/*
 * Checks a follower that moves along a spline path: its speed, the single end notice, its sideways
 * and upward offset, and its facing. Each test builds a path from points with Path and, where it
 * needs one, a mover with Follower. It then either lets time run through the runtime or jumps to a
 * fraction of the way with Restart, and reads the follower's transform. The path itself is also
 * asked directly for its length and for points at fractions from 0 to 1.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Paths;
using Engine.Testing;

namespace Engine.Tests.Paths;

public sealed class Test_SplineFollower : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_follower_at_speed_2_covers_a_10_unit_path_in_5_seconds_and_reports_the_end_once()
    {
        var path = Path(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(10f, 0f, 0f));
        var follower = Follower(path, 2f);
        var ends = 0;
        follower.EndReached += () => ends++;

        // At speed 2 the follower has covered 9.8 of 10 units after 4.9 s, and the last 0.1 s
        // brings it exactly to the end. Later time must neither move it nor raise EndReached
        // again; after Restart the event can fire once more.
        _runtime.Advance(4.9);
        Assert.Equal(0, ends);
        Assert.Equal(9.8f, follower.Transform.Position.X, 2);

        _runtime.Advance(0.1);
        Assert.Equal(1, ends);
        Assert.Equal(1.0, follower.Percent);
        Assert.Equal(new Vector3(10f, 0f, 0f), follower.Transform.Position);

        _runtime.Advance(2);
        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(10f, 0f, 0f), follower.Transform.Position);

        follower.Restart();
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        _runtime.Advance(5);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void The_curve_passes_through_every_point_and_is_measured_along_its_length()
    {
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 4f), new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 9f) };
        var path = Path(points);

        // The legs are 3-4-5 triangles and a straight 9, so 19 units in all.
        Assert.True(path.Length > 5f + 5f + 9f - 1e-3f); // never shorter than the straight legs
        foreach (var point in points)
        {
            var nearest = float.MaxValue;
            // With 2001 samples over a little more than 19 units, neighbours lie about 0.01 apart,
            // so a curve through the point has a sample well within 0.02.
            for (var i = 0; i <= 2000; i++) nearest = MathF.Min(nearest, Vector3.Distance(point, path.Evaluate(i / 2000.0)));
            Assert.True(nearest < 0.02f, $"the curve passes {nearest} from {point}");
        }
        Assert.Equal(points[0], path.Evaluate(0));
        Assert.Equal(points[^1], path.Evaluate(1));
    }

    [Fact]
    public void The_offset_moves_the_follower_to_the_right_of_its_way_and_up_and_it_faces_along_the_path()
    {
        var path = Path(Vector3.Zero, new Vector3(10f, 0f, 0f));
        var follower = Follower(path, 0f);
        follower.Offset = new Vector2(1f, 0.5f);

        // The speed is 0, so Restart alone must place and turn the follower, with the offset set
        // just before.
        follower.Restart(0.5);

        // Travelling along +X with Y up, the right-hand side is −Z.
        AssertClose(new Vector3(5f, 0.5f, -1f), follower.Transform.Position);
        AssertClose(Vector3.UnitX, follower.Transform.Forward);
    }

    /// <summary>Ways with no horizontal right-hand side: a climb takes +X for its right, a single point faces +Z.</summary>
    public static TheoryData<Vector3[], Vector3, Vector3> WaysWithoutASide => new()
    {
        { [Vector3.Zero, new Vector3(0f, 10f, 0f)], new Vector3(1f, 5.5f, 0f), Vector3.UnitY },
        { [new Vector3(2f, 0f, 3f)], new Vector3(3f, 0.5f, 3f), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(WaysWithoutASide))]
    public void The_offset_and_facing_hold_on_ways_without_a_horizontal_side(Vector3[] points, Vector3 position, Vector3 forward)
    {
        // Up stays +Y even on the climb: its middle (0, 5, 0) plus 1 to the right and 0.5 up gives
        // (1, 5.5, 0). The single point has no length, so the fraction 0.5 still lands on it.
        var follower = Follower(Path(points), 0f);
        follower.Offset = new Vector2(1f, 0.5f);

        follower.Restart(0.5);

        AssertClose(position, follower.Transform.Position);
        AssertClose(forward, follower.Transform.Forward);
    }

    [Fact]
    public void Points_are_in_the_paths_local_space_and_follow_its_object()
    {
        var level = new GameObject("Level");
        var path = Path(Vector3.Zero, new Vector3(0f, 0f, 5f));
        path.Transform.SetParent(level.Transform);
        level.Transform.Position = new Vector3(100f, 0f, 0f);
        // The level is moved and scaled after the points were set, so length and positions must
        // reflect the current transform: 5 local units become 10, and the middle 2.5 becomes z = 5
        // at x = 100.
        level.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        Assert.Equal(10f, path.Length, 3);
        AssertClose(new Vector3(100f, 0f, 5f), path.Evaluate(0.5));
    }

    private static SplinePath Path(params Vector3[] points)
    {
        var path = new GameObject("Path").AddComponent<SplinePath>();
        path.SetPoints(points);
        return path;
    }

    private static SplineFollower Follower(SplinePath path, float speed)
    {
        var follower = new GameObject("Walker").AddComponent<SplineFollower>();
        follower.Path = path;
        follower.FollowSpeed = speed;
        return follower;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
