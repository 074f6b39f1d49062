/*
 * Checks the extension methods for game objects and transforms: naming a place in the hierarchy,
 * removing and walking children, copying templates under a parent, finding or adding components,
 * and letting go of copied materials. Tests build small trees with the Child and Renderer helpers
 * and use the empty Marker component as something to search for. Destruction completes with a
 * runtime step, so tests that ask for IsDestroyed call Step first.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Helpers;

public sealed class Test_SceneObjectExtensions : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private static GameObject Child(string name, GameObject parent) => GameObject.CreateChild(name, parent.Transform);

    [Fact]
    public void Full_hierarchy_name_lists_the_ancestors_from_the_root_down()
    {
        var root = new GameObject("Root");
        var button = Child("Button", Child("Panel", root));

        Assert.Equal("Root/Panel/Button", button.Transform.GetFullHierarchyName("/"));
        Assert.Equal("Root", root.Transform.GetFullHierarchyName("/"));
    }

    [Fact]
    public void Full_hierarchy_name_of_no_transform_is_none()
    {
        // An extension method can be called on null, and the answer is then null instead of an
        // exception.
        Transform? missing = null;

        Assert.Null(missing.GetFullHierarchyName("/"));
    }

    [Fact]
    public void Remove_all_children_leaves_none_in_one_call()
    {
        var parent = new GameObject("Parent");
        // With several children, a walk that skipped one after a removal would leave some behind.
        var children = new[] { Child("A", parent), Child("B", parent), Child("C", parent) };

        parent.Transform.RemoveAllChildren();
        _runtime.Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, child => Assert.True(child.IsDestroyed));
    }

    [Fact]
    public void Remove_children_by_predicate_keeps_the_others_in_order()
    {
        var parent = new GameObject("Parent");
        Child("Keep1", parent);
        Child("Drop", parent);
        Child("Keep2", parent);

        // Checked without a step: the dropped child leaves the child list inside this call.
        parent.Transform.RemoveAllChildren(child => child.Name == "Drop");

        Assert.Equal(["Keep1", "Keep2"], parent.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void Children_are_walked_from_the_last_and_only_those_with_the_component()
    {
        var parent = new GameObject("Parent");
        Child("A", parent).AddComponent<Marker>();
        Child("B", parent);
        Child("C", parent).AddComponent<Marker>();
        var seen = new List<string>();

        // The walk runs from C to A; B has no Marker and does not reach the action, even though
        // the predicate accepts everything.
        parent.Transform.GetChildren<Marker>(_ => true, marker => seen.Add(marker.Name));

        Assert.Equal(["C", "A"], seen);
    }

    [Fact]
    public void Instantiate_in_parent_of_an_inactive_template_gives_an_active_copy_at_the_parent_origin()
    {
        var template = GameObject.CreateTemplate("Line");
        // The template is inactive and has its own position, scale and rotation, and the parent is
        // moved and turned. The copy must still be active with local values of zero, one and
        // identity, so it sits exactly on the parent.
        template.SetActive(false);
        template.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        template.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);

        var copy = template.InstantiateInParent(parent.Transform);

        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
    }

    [Fact]
    public void Instantiate_in_parent_of_a_type_returns_the_copys_component()
    {
        var template = GameObject.CreateTemplate("Line");
        template.AddComponent<Marker>();
        var parent = new GameObject("Parent");

        var marker = template.InstantiateInParent<Marker>(parent);

        Assert.NotNull(marker);
        Assert.Same(parent.Transform, marker.Transform.Parent);
    }

    [Fact]
    public void Components_in_child_hierarchy_are_listed_depth_first_with_inactive_objects()
    {
        var root = new GameObject("Root");
        root.AddComponent<Marker>();
        var a = Child("A", root);
        Child("A1", a).AddComponent<Marker>();
        // A is inactive and has no Marker, yet the search goes through it and finds A1 before it
        // turns to B.
        a.SetActive(false);
        Child("B", root).AddComponent<Marker>();

        var found = root.GetComponentsInChildHierarchy<Marker>();
        GameObject? missing = null;

        Assert.Equal(["Root", "A1", "B"], found.Select(m => m.Name));
        Assert.Empty(missing.GetComponentsInChildHierarchy<Marker>());
    }

    [Fact]
    public void Ensure_component_adds_only_when_missing()
    {
        var go = new GameObject("Go");

        // The first call adds the component, and the second returns the same one.
        var first = go.EnsureComponent<Marker>();
        var second = go.EnsureComponent<Marker>();

        Assert.Same(first, second);
        Assert.Single(go.GetComponents<Marker>());
    }

    [Fact]
    public void Empty_child_sits_at_the_parent_origin()
    {
        var parent = new GameObject("Parent");
        // The offset parent tells local from world: a child left at the world origin would have a
        // local position of (-1, -2, -3).
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        var child = parent.Transform.CreateEmptyChild("Empty");

        Assert.Equal("Empty", child.Name);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    /// <summary>
    /// Has no behaviour of its own; tests recognise a marker by its Name, which gives the name of
    /// its object.
    /// </summary>
    private sealed class Marker : Behaviour;

    /// <summary>
    /// A bracketed ending such as "(Instance)" or "(Clone)" marks a copy; the bare word "Clone"
    /// does not. A null material does not count as a copy either.
    /// </summary>
    [Theory]
    [InlineData("Stone", false)]
    [InlineData("Stone (Instance)", true)]
    [InlineData("Stone(Clone)", true)]
    [InlineData("Clone", false)]
    public void A_material_counts_as_a_copy_by_its_name(string name, bool copy)
    {
        Assert.Equal(copy, SceneObjectExtensions.checkMaterialIsCloneOrInstance(new Material(name, Color.White)));
        Assert.False(SceneObjectExtensions.checkMaterialIsCloneOrInstance(null));
    }

    [Fact]
    public void Clearing_materials_lets_go_of_the_copies_on_the_object_and_its_active_descendants_only()
    {
        var shared = new Material("Stone", Color.White);
        var root = new GameObject("Root");
        // The copy comes last here and first on the active child, so its place in the list must
        // not matter. In both cases just the shared Stone is left.
        var own = Renderer(root, shared, new Material("Stone (Instance)", Color.White));
        var active = Renderer(Child("Active", root), new Material("Flash(Clone)", Color.White), shared);
        var hiddenObject = Child("Hidden", root);
        var hidden = Renderer(hiddenObject, new Material("Flash(Clone)", Color.White));
        // Inactive when the clearing runs, so its one copy stays.
        hiddenObject.SetActive(false);

        root.ClearMaterials();

        Assert.Equal([shared], own.Materials);
        Assert.Equal([shared], active.Materials);
        Assert.Single(hidden.Materials);
    }

    [Fact]
    public void Destroying_with_materials_clears_the_copies_and_destroys_the_object()
    {
        var root = new GameObject("Root");
        var renderer = Renderer(root, new Material("Stone (Instance)", Color.White));

        root.DestroyWithMaterials();
        _runtime.Step();

        // The renderer can still be read after its object is gone, and its empty list shows that
        // the copy was let go.
        Assert.Empty(renderer.Materials);
        Assert.True(root.IsDestroyed);
    }

    private static MeshRenderer Renderer(GameObject owner, params Material[] materials)
    {
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Materials = materials;
        return renderer;
    }
}
