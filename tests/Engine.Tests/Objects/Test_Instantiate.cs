/*
 * Checks what EngineObject.Instantiate does with the fields of components when it copies a
 * template tree. References into the tree are redirected to the matching copies, references to
 * outside objects and plain assets are shared, and lists and serializable values are made anew.
 * The private classes at the end supply fields of each such kind. The copy is woken, while the
 * template stays asleep and unchanged.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Objects;

public sealed class Test_Instantiate : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Copy_points_at_its_own_child_and_shares_outside_references_and_the_template_is_unchanged()
    {
        var material = new SharedAsset();
        var template = GameObject.CreateTemplate("Unit");
        var muzzle = GameObject.CreateChild("Muzzle", template.Transform);
        var gun = template.AddComponent<Gun>();
        gun.Muzzle = muzzle.Transform;
        gun.Parts = new List<GameObject> { muzzle };
        gun.Asset = material;
        gun.Damage = 7;

        var copy = EngineObject.Instantiate(template);
        var copiedGun = copy.GetComponent<Gun>()!;

        Assert.NotSame(muzzle.Transform, copiedGun.Muzzle);
        // The muzzle is the template's first child, so the copied field must point at the first
        // child of the copy.
        Assert.Same(copy.Transform.GetChild(0), copiedGun.Muzzle);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copiedGun.Parts[0]);
        // The list itself is new as well as its entries; with a shared list, changing the copy's
        // parts would change the template's.
        Assert.NotSame(gun.Parts, copiedGun.Parts);
        Assert.Same(material, copiedGun.Asset);
        Assert.Equal(7, copiedGun.Damage);
        // Runtime is readonly, so it is not carried over: the copy keeps the object its own field
        // initialiser made.
        Assert.NotSame(gun.Runtime, copiedGun.Runtime);

        Assert.Same(muzzle.Transform, gun.Muzzle);
        Assert.True(template.IsTemplate);
        Assert.False(gun.Awoken);
        // The template's flag is false, so true here can only come from Awake running on the copy.
        Assert.True(copiedGun.Awoken);
    }

    [Fact]
    public void Copy_is_woken_as_a_batch_so_Awake_sees_every_component_of_the_tree()
    {
        var template = GameObject.CreateTemplate("Tree");
        // This component sits on the root and the Gun on a child. Waking the root before the child
        // had its Gun would make the lookup in Awake return null.
        template.AddComponent<SeesSibling>();
        GameObject.CreateChild("Leaf", template.Transform).AddComponent<Gun>();

        var copy = EngineObject.Instantiate(template);

        Assert.True(copy.GetComponent<SeesSibling>()!.FoundGunOnAwake);
    }

    [Fact]
    public void Fields_declared_loosely_are_copied_by_what_they_hold()
    {
        var material = new Material("Stone", Color.White);
        var outside = new GameObject("Outside");
        var template = GameObject.CreateTemplate("Unit");
        var child = GameObject.CreateChild("Child", template.Transform);
        var holder = template.AddComponent<LooseHolder>();
        // The declared types here are object, an interface or a base class, so the copier cannot
        // decide from the declaration and has to look at the value held.
        holder.AsObject = material;
        holder.InTree = child;
        holder.OutOfTree = outside;
        holder.AsInterface = child.AddComponent<Marker>();
        holder.AsBase = new Settings { Speed = 3 };
        holder.Mixed = new List<object> { material, child, outside };

        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<LooseHolder>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;

        Assert.Same(material, copied.AsObject);
        // Reading a missing property shows the shared material is still usable; it answers 0
        // rather than failing.
        Assert.Equal(0, ((Material)copied.AsObject!).GetInt("_Missing"));
        Assert.Same(copiedChild, copied.InTree);
        Assert.Same(outside, copied.OutOfTree);
        Assert.Same(copiedChild.GetComponent<Marker>(), copied.AsInterface);
        Assert.NotSame(holder.AsBase, copied.AsBase);
        // The declared type is SettingsBase, yet the copy must be a full Settings with its Speed,
        // not a bare base object.
        Assert.Equal(3, ((Settings)copied.AsBase!).Speed);
        // One list mixes the cases, so the rule is applied entry by entry: the child is swapped
        // for its copy, the other two are kept.
        Assert.Equal(new object[] { material, copiedChild, outside }, copied.Mixed);
        // Copying must not leave a stray root object of this name in the active scene.
        Assert.DoesNotContain(Engine.Scenes.SceneManager.ActiveScene.RootObjects, root => root.Name == "GameObject");
    }

    private sealed class SharedAsset;

    private interface IMarker;

    private sealed class Marker : Behaviour, IMarker;

    private class SettingsBase;

    /// <summary>
    /// Being serializable is what sets this class apart from SharedAsset, which has no such mark
    /// and is shared by reference.
    /// </summary>
    [Serializable]
    private sealed class Settings : SettingsBase
    {
        public int Speed;
    }

    private sealed class LooseHolder : Behaviour
    {
        public object? AsObject;
        public object? InTree;
        public object? OutOfTree;
        public IMarker? AsInterface;
        public SettingsBase? AsBase;
        public List<object> Mixed = new();
    }

    private sealed class Gun : Behaviour
    {
        public Transform? Muzzle;
        public List<GameObject> Parts = new();
        public SharedAsset? Asset;
        public int Damage;
        /// <summary>
        /// A fresh object per instance, so a reference comparison shows whether the field was
        /// copied.
        /// </summary>
        public readonly object Runtime = new();
        public bool Awoken;

        protected override void Awake() => Awoken = true;
    }

    private sealed class SeesSibling : Behaviour
    {
        public bool FoundGunOnAwake;

        protected override void Awake() => FoundGunOnAwake = GetComponentInChildren<Gun>() is not null;
    }
}
