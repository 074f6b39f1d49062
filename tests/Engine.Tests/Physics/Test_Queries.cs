/*
 * Checks the layer table and the physics queries: sphere casts, rays and overlap spheres. Most
 * tests place unit boxes with Box on a named layer, query right away without running a step, and
 * compare the collider, point or distance with values worked out by hand. The last test is about
 * memory instead: it queries a level, destroys it, and expects the garbage collector to be able to
 * reclaim it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class Test_Queries : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void The_layer_table_holds_the_built_in_layers_and_the_games_own()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(11, LayerMask.NameToLayer("Road"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        // An unknown name must add no bit to the mask. Its index is -1, and shifting 1 by that in
        // C# would set bit 31; the expected value holds bits 1, 5 and 11 only, which is 2082.
        Assert.Equal(1 << 1 | 1 << 5 | 1 << 11, LayerMask.GetMask("TransparentFX", "UI", "Road", "Nowhere"));
    }

    [Theory]
    [InlineData(new[] { "Road", "Ground" }, "Road")]
    [InlineData(new[] { "Ground" }, "Ground")]
    [InlineData(new[] { "Default", "Ground" }, "Near")]
    public void A_sphere_cast_hits_only_colliders_on_the_layers_of_its_mask(string[] layers, string expected)
    {
        Box("Near", new Vector3(0f, 0f, 5f), "Default");
        Box("Road", new Vector3(0f, 0f, 10f), "Road");
        Box("Ground", new Vector3(0f, 0f, 15f), "Ground");

        // All three boxes lie in line and in range, so the nearest one on an allowed layer wins
        // and those in front of it are passed through. The direction is deliberately longer than
        // 1.
        Assert.True(PhysicsWorld.SphereCast(new Ray(Vector3.Zero, Vector3.UnitZ * 3f), 0.5f, out var hit, 1000f, LayerMask.GetMask(layers)));
        Assert.Equal(expected, hit.Collider.GameObject.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 9.5f, 9f)]       // straight onto the face
    [InlineData(0.8f, 0.5f, 9.5f, 9.1f)] // off to the side: the sphere meets the box's front edge
    public void A_sphere_cast_reports_the_point_it_touched_and_how_far_it_went(float originX, float pointX, float pointZ, float distance)
    {
        Box("Road", new Vector3(0f, 0f, 10f), "Road");

        Assert.True(PhysicsWorld.SphereCast(new Vector3(originX, 0f, 0f), 0.5f, Vector3.UnitZ, out var hit, 1000f, LayerMask.GetMask("Road")));

        AssertClose(new Vector3(pointX, 0f, pointZ), hit.Point);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void A_sphere_cast_misses_what_lies_beyond_its_distance_and_what_it_starts_inside()
    {
        Box("Far", new Vector3(0f, 0f, 10f), "Default");
        Box("Around", Vector3.Zero, "Default");

        // The far box has its face at 9.5, so a sphere of radius 0.5 touches it after 9 units: too
        // far for 8, within reach for 20. The box around the start must not count as a hit at
        // distance 0.
        Assert.False(PhysicsWorld.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 8f));
        Assert.True(PhysicsWorld.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Far", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void A_ray_skips_the_ignore_raycast_layer_unless_asked_and_triggers_when_told_to()
    {
        Box("Hidden", new Vector3(0f, 0f, 3f), "Ignore Raycast");
        Box("Sensor", new Vector3(0f, 0f, 6f), "Default").GetComponent<BoxCollider>()!.IsTrigger = true;
        Box("Wall", new Vector3(0f, 0f, 9f), "Default");

        // The boxes stand in line at 3, 6 and 9, so the name of the hit shows which were skipped:
        // the default mask passes Hidden, Ignore also passes the trigger, and AllLayers stops at
        // Hidden.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Sensor", hit.Collider.GameObject.Name);
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.Collider.GameObject.Name);
        AssertClose(new Vector3(0f, 0f, 8.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, PhysicsWorld.AllLayers));
        Assert.Equal("Hidden", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void A_ray_hits_capsules_and_rotated_boxes_on_their_surface()
    {
        var pillar = new GameObject("Pillar");
        pillar.Transform.Position = new Vector3(0f, 0f, 5f);
        var capsule = pillar.AddComponent<CapsuleCollider>();
        capsule.Radius = 1f;
        capsule.Height = 4f;
        var crate = Box("Crate", new Vector3(0f, 0f, 5f), "Default");
        // The crate is moved out of the pillar before the first ray. Turned by 45 degrees, it
        // points an edge at the ray, half a diagonal or sqrt(0.5) from its centre at x = 10.
        crate.Transform.Position = new Vector3(10f, 0f, 0f);
        crate.Transform.EulerAngles = new Vector3(0f, 45f, 0f);

        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var side));
        Assert.Equal(4f, side.Distance, 3);
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, out var top));
        Assert.Equal(8f, top.Distance, 3); // a height of 4 puts the top of the cap 2 above the centre
        Assert.True(PhysicsWorld.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, out var corner));
        Assert.Equal(5f - MathF.Sqrt(0.5f), corner.Distance, 3);
    }

    [Fact]
    public void An_overlap_sphere_finds_every_enabled_collider_it_touches()
    {
        Box("Touching", new Vector3(1.2f, 0f, 0f), "Default");
        Box("Apart", new Vector3(3f, 0f, 0f), "Default");
        // This box spans y from 0.5 to 1.5 and would touch the sphere, so being disabled is what
        // keeps it out.
        Box("Off", new Vector3(0f, 1f, 0f), "Default").GetComponent<BoxCollider>()!.Enabled = false;
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.Transform.Position = new Vector3(0f, 0f, -1f);

        var found = PhysicsWorld.OverlapSphere(Vector3.Zero, 1f);

        Assert.Equal(new[] { "Touching", "Ball" }, found.Select(c => c.GameObject.Name));
    }

    /// <summary>A level that goes after the last query of a round must not stay reachable through that query.</summary>
    [Fact]
    public void A_query_keeps_no_collider_it_looked_at_once_it_has_answered()
    {
        var level = QueryALevelAndDestroyIt();

        _runtime.Step();
        // The second collection frees what was still held by objects waiting for their finalizers
        // during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(level.IsAlive);
    }

    /// <summary>
    /// Without inlining, the level and the query results live in this method's own frame, which is
    /// gone when the caller collects. Inlined, they could stay reachable from the test and keep the
    /// level alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference QueryALevelAndDestroyIt()
    {
        var level = new GameObject("Level");
        // The box is a child of the level, so a reference left to its collider would keep the
        // whole level reachable through the parent link.
        Box("Road", new Vector3(0f, 0f, 10f), "Road").Transform.SetParent(level.Transform, true);
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Single(PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 10f), 1f));
        EngineObject.Destroy(level);
        return new WeakReference(level);
    }

    private static GameObject Box(string name, Vector3 position, string layer)
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        return go;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
