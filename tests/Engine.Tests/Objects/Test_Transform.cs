/*
 * Checks the Transform operations that convert between local and world space, and the component
 * lookups that walk the object tree. Poses are compared within a small tolerance because rotations
 * bring in rounding errors.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Objects;

public sealed class Test_Transform : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void SetParent_keeps_the_world_pose_and_children_follow_their_parent()
    {
        var parent = new GameObject("Parent").Transform;
        // The parent is moved, turned and scaled before the child is attached, so keeping the
        // world pose requires a new local pose that undoes all three.
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child").Transform;
        child.Position = new Vector3(10, 0, 5);

        child.SetParent(parent);

        AssertClose(new Vector3(10, 0, 5), child.Position);
        parent.Position += new Vector3(0, 3, 0);
        // Only the parent moved, by 3 along y, and the child's world position rises by the same 3.
        AssertClose(new Vector3(10, 3, 5), child.Position);
        Assert.Equal(0, child.GetSiblingIndex());
    }

    [Fact]
    public void LookAt_turns_forward_towards_the_target()
    {
        var t = new GameObject("Looker").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, -9));
        AssertClose(-Vector3.UnitZ, t.Forward);
        // Translate works along the object's own axes. It faces -Z after LookAt, so 2 units
        // forward take z from 1 to -1.
        t.Translate(Vector3.UnitZ * 2);
        AssertClose(new Vector3(1, 0, -1), t.Position);
    }

    [Fact]
    public void Children_lookups_skip_inactive_objects_unless_asked()
    {
        var root = new GameObject("Root");
        var hidden = GameObject.CreateChild("Hidden", root.Transform);
        var marker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        // The search starts at the marker's own object, so it finds itself there, but only with
        // inactive objects included.
        Assert.Same(marker, marker.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Null(EngineObject.FindFirstObjectByType<Marker>());
        hidden.SetActive(true);
        // Activating the object is enough for the scene-wide search to find it; no frame has to
        // pass.
        Assert.Same(marker, EngineObject.FindFirstObjectByType<Marker>());
    }

    /// <summary>
    /// Shows both vectors on failure, which a bare true or false check would not.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Marker : Behaviour;
}
