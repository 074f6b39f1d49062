/*
 * Checks that Transform world values are right after moves that nobody read in between, including
 * reparenting, scaling and combined setters. Nodes are built through a helper, read once where a
 * computed pose should already exist, then moved in some order and read again. No frame is
 * stepped, so correct results cannot depend on an update pass.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Objects;

/// <summary>World poses are worked out when read: whatever moved since, and in whatever order, a read sees it.</summary>
public sealed class Test_TransformWorldPose : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private static Transform Node(string name, Transform? parent, Vector3 position)
    {
        // The position set next is local, so for a child it is an offset from its parent.
        var t = parent is null ? new GameObject(name).Transform : GameObject.CreateChild(name, parent).Transform;
        t.LocalPosition = position;
        return t;
    }

    [Fact]
    public void A_descendant_read_after_its_parents_moved_unread_stands_where_they_put_it()
    {
        var root = Node("Root", null, new Vector3(10, 0, 0));
        var middle = Node("Middle", root, new Vector3(0, 0, 2));
        var leaf = Node("Leaf", middle, new Vector3(1, 0, 0));
        // This read matters: it has the leaf's world pose worked out once, so the moves below must
        // make it stale.
        AssertClose(new Vector3(11, 0, 2), leaf.Position);

        root.LocalPosition = new Vector3(0, 5, 0);
        middle.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        // The middle node stands at (0, 5, 2). Its 90 degree turn about y sends the leaf's local
        // (1, 0, 0) to (0, 0, -1), giving (0, 5, 1).
        AssertClose(new Vector3(0, 5, 1), leaf.Position);
        AssertClose(new Vector3(0, 0, -1), leaf.Right);

        // The middle one read alone, then the root scaled: the leaf still sees both.
        AssertClose(new Vector3(0, 5, 2), middle.Position);
        // Doubling the root puts the middle node at (0, 5, 4) and stretches the leaf's offset to
        // (0, 0, -2), so the leaf lands on (0, 5, 2).
        root.LocalScale = new Vector3(2, 2, 2);
        AssertClose(new Vector3(0, 5, 2), leaf.Position);
        AssertClose(new Vector3(2, 2, 2), leaf.LossyScale);
        // The point lies (0, 0, -2) from the leaf in world space; undoing the turn gives (2, 0, 0)
        // and undoing the scale gives (1, 0, 0).
        AssertClose(new Vector3(1, 0, 0), leaf.InverseTransformPoint(new Vector3(0, 5, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_child_moved_to_a_parent_that_moved_unread_takes_its_place_there(bool worldPositionStays)
    {
        var first = Node("First", null, new Vector3(1, 0, 0));
        var second = Node("Second", null, Vector3.Zero);
        var child = Node("Child", first, new Vector3(0, 1, 0));
        AssertClose(new Vector3(1, 1, 0), child.Position);

        // Moved but not read, so SetParent has to work from the new place of this parent.
        second.LocalPosition = new Vector3(0, 0, 7);
        child.SetParent(second, worldPositionStays);

        // When the world position stays, the local offset becomes (1, 1, -7); otherwise the local
        // (0, 1, 0) is kept and lands at z 7.
        AssertClose(worldPositionStays ? new Vector3(1, 1, 0) : new Vector3(0, 1, 7), child.Position);
        second.LocalPosition = new Vector3(0, 0, 8);
        first.LocalPosition = new Vector3(50, 0, 0);
        // The new parent's step from 7 to 8 adds 1 to z in both cases, while moving the old parent
        // to x 50 must have no effect.
        AssertClose(worldPositionStays ? new Vector3(1, 1, 1) : new Vector3(0, 1, 8), child.Position);
    }

    [Fact]
    public void The_world_version_changes_with_a_move_along_the_chain_and_with_nothing_else()
    {
        var root = Node("Root", null, Vector3.Zero);
        var parent = Node("Parent", root, Vector3.Zero);
        var child = Node("Child", parent, Vector3.Zero);
        var sibling = Node("Sibling", parent, Vector3.Zero);
        var version = child.WorldVersion;

        sibling.LocalPosition = Vector3.One;
        // Writing the value already held is not a move and must leave the version alone.
        child.LocalPosition = Vector3.Zero;
        new GameObject("Elsewhere").Transform.LocalPosition = Vector3.One;
        Assert.Equal(version, child.WorldVersion);

        root.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 30, 0));
        Assert.NotEqual(version, child.WorldVersion);
        version = child.WorldVersion;
        child.SetParent(root);
        // Parent has no offset, turn or scale of its own, so the child's world pose is the same
        // under root; the version still changes with the new chain.
        Assert.NotEqual(version, child.WorldVersion);
    }

    [Fact]
    public void Position_and_rotation_set_together_give_the_local_pose_of_setting_one_then_the_other()
    {
        var parent = Node("Parent", null, new Vector3(3, 1, -2));
        parent.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(10, 40, 5));
        // An uneven scale and a tilted parent make the conversion to local space non-trivial, so a
        // shortcut in the combined setter would show.
        parent.LocalScale = new Vector3(1, 2, 3);
        var together = Node("Together", parent, Vector3.Zero);
        var apart = Node("Apart", parent, Vector3.Zero);
        var position = new Vector3(4, 5, 6);
        var rotation = MathUtil.FromEulerDegrees(new Vector3(0, 75, 20));

        together.SetPositionAndRotation(position, rotation);
        apart.Position = position;
        apart.Rotation = rotation;

        // Exact equality, not closeness: both ways must give the very same local values.
        Assert.Equal(apart.LocalPosition, together.LocalPosition);
        Assert.Equal(apart.LocalRotation, together.LocalRotation);
        AssertClose(position, together.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
