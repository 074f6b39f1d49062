/*
 * Checks that overlap and ray queries answer for the colliders as they stand now, although the
 * grid dates from the last step. Each test first places a crowd off to the side, then its own
 * boxes, and runs a step to build the grid. Then it changes or adds colliders without stepping
 * again and queries. The order of results and the winner of a tie are checked as well, since both
 * follow the order of registration.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>Queries read the last step's grid: what changed since that step must count as it is now.</summary>
public sealed class Test_GridQueries : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.02f);

    public void Dispose() => _runtime.Dispose();

    public enum Change { Moved, Enabled, Resized, Disabled }

    [Theory]
    [InlineData(Change.Moved, false, true)]
    [InlineData(Change.Enabled, false, true)]
    [InlineData(Change.Resized, false, true)]
    [InlineData(Change.Disabled, true, false)]
    public void A_collider_changed_since_the_last_step_is_queried_as_it_is_now(Change change, bool hitAtFirst, bool hitNow)
    {
        Crowd();
        // The query sphere has radius 0.5 around z = 10. A box at z = 20 is out of its reach at
        // first; only the Disabled case starts on the spot.
        var box = Box("Box", new Vector3(0f, 0f, change == Change.Disabled ? 10f : 20f));
        if (change == Change.Enabled) box.Enabled = false;
        if (change == Change.Resized) box.Size = new Vector3(0.1f);
        _runtime.Step();
        var ray = new Vector3(0f, 0f, 10f);
        Assert.Equal(hitAtFirst, Hits(ray, "Box"));

        switch (change)
        {
            case Change.Moved: box.Transform.Position = new Vector3(0f, 0f, 10f); break;
            case Change.Enabled: box.Transform.Position = new Vector3(0f, 0f, 10f); box.Enabled = true; break;
            // Resized to 30, the box centred at z = 20 spans z from 5 to 35 and so covers the
            // query point without having moved.
            case Change.Resized: box.Size = new Vector3(30f); break;
            case Change.Disabled: box.Enabled = false; break;
        }

        Assert.Equal(hitNow, Hits(ray, "Box"));
    }

    [Fact]
    public void Overlaps_come_in_registration_order_and_a_tie_goes_to_the_first_registered_grid_or_not()
    {
        Crowd();
        var first = Box("First", new Vector3(0f, 0f, 5f));
        Box("Second", new Vector3(0f, 0f, 5f));
        _runtime.Step();
        // Late is created after the step, so the grid does not hold it yet; it must still be
        // found, and come last.
        Box("Late", new Vector3(0f, 0f, 5f));

        var found = new List<Collider>();
        PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 5f), 0.5f, found);
        Assert.Equal(new[] { "First", "Second", "Late" }, found.Select(c => c.GameObject.Name));
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("First", hit.Collider.GameObject.Name);

        // Switching off and on registers the collider anew behind the others. All three boxes lie
        // at the same distance, so Second is now the earliest and wins the tie.
        first.Enabled = false;
        first.Enabled = true;
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Second", hit.Collider.GameObject.Name);
    }

    /// <summary>Enough small colliders off to the side that the grid is looked up by cells, not walked whole.</summary>
    private static void Crowd()
    {
        // The crowd spans x from 40 to 59 and z from 0 to 9, clear of the queries near x = 0.
        for (var i = 0; i < 200; i++) Box("Crowd" + i, new Vector3(40f + i % 20, 0f, i / 20)).Size = new Vector3(0.5f);
    }

    private static bool Hits(Vector3 origin, string name)
    {
        var found = new List<Collider>();
        PhysicsWorld.OverlapSphere(origin, 0.5f, found);
        return found.Any(c => c.GameObject.Name == name);
    }

    private static BoxCollider Box(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>();
    }
}
