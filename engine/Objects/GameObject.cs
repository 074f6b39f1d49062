/*
 * Keeps a scene node's components and a cached answer to whether the node is active in its
 * hierarchy. SetActive ends in RefreshActivation, which recomputes that answer from the parent's
 * and carries a change down the tree, calling the components' activation hooks or leaving the
 * waking to ActivationBatch while a batch is open. Components other than the transform enter
 * through AttachComponent and leave through RemoveComponentNow. DestroyNow switches the object
 * off, tears its tree down and only then unlinks it. Lookups read the live list and skip
 * components already marked destroyed.
 */
using System.Buffers;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// A node of a scene: name, tag, layer, an active switch, a transform and components in add order.
/// A root created with <see cref="CreateTemplate"/> lives outside every scene and never wakes.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    /// <summary>
    /// The constructor puts the transform first and the rest follow in add order, which is also the
    /// order of lookup, waking and teardown. Destroying the object leaves the list filled, with its
    /// components marked destroyed.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = DefaultTag;
    /// <summary>
    /// Consulted only on the root of a tree, since a child takes its scene from its root. Null on a
    /// root means the tree cannot become active.
    /// </summary>
    private Scene? _scene;

    public GameObject() : this("GameObject") { }

    public GameObject(string name) : this(name, SceneManager.ActiveScene) { }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        // Attach reads the owner's Transform property, so that must be set first. Bypassing
        // AttachComponent means the transform gets no OnAdded call and ComponentsVersion stays at
        // 0.
        Transform.Attach(this);
        _components.Add(Transform);
        _scene = scene;
        scene?.AddRoot(this);
        ActiveInHierarchy = _activeSelf && scene is not null;
        if (ActiveInHierarchy) ActivationBatch.Note(this);
    }

    /// <summary>Creates the root of a template: an object tree outside every scene, copied by Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>Creates a child under <paramref name="parent"/> (in its scene or template).</summary>
    public static GameObject CreateChild(string name, Transform parent)
    {
        // The null scene keeps the child out of the scene's list of roots and leaves it inactive
        // in the hierarchy while it has no parent.
        var go = new GameObject(name, null);
        go.Transform.SetParent(parent, false);
        return go;
    }

    public Transform Transform { get; }
    public string Tag
    {
        get => _tag;
        set
        {
            var changed = _tag != value;
            _tag = value;
            if (changed) Physics.StayHearing.Changed();
        }
    }
    public int Layer { get; set; }
    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Cached so that reading it needs no climb to the root. Only the constructor and
    /// RefreshActivation write it, so a change of parent or scene shows here only after a refresh.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene the object's root belongs to; null for templates.</summary>
    public Scene? Scene => Transform.Parent is null ? _scene : Transform.Root.GameObject._scene;

    public bool IsTemplate => Scene is null;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Grows whenever a component is added or removed, so a cache of the list knows it is stale.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>Told once when the object is destroyed; the pool that made a copy keeps track of it this way.</summary>
    internal IDestroyListener? DestroyListener { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        // Under an inactive parent the switch is stored but nothing wakes: RefreshActivation finds
        // the hierarchy state still false and stops.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T))!;

    /// <summary>Adds a component by class. A second component of a one-per-object class is refused: null and a warning.</summary>
    public Component? AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object {Name}.");
        // Asked before the component is created, so the constructor of a refused class does not
        // run.
        if (RefusesAnother(type))
        {
            Debug.LogWarning($"The component {type.Name} can't be added because {Name} already contains the same component.", this);
            return null;
        }
        var component = ComponentFactory.Create(type);
        AttachComponent(component, addedByCode: true);
        return component;
    }

    internal void AttachComponent(Component component, bool addedByCode = false)
    {
        // Owner and list entry come before OnAdded, so that handler can use GameObject and find
        // its neighbours, and a component it adds lands after this one.
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        Physics.StayHearing.Changed();
        if (addedByCode) component.RunAdded();
        // Read after OnAdded, which may have switched the object. On an inactive object the
        // component waits for a later activation; in an open batch the whole object is noted
        // instead of this one component being woken.
        if (!ActiveInHierarchy) return;
        if (ActivationBatch.IsOpen) ActivationBatch.Note(this);
        else component.HierarchyActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface or base class; the first match in add order wins. The destroyed
        // check matters during teardown, when destroyed components are still in the list.
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing the list, which lets GetComponentsInChildren gather a whole
        // tree into one list.
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
    }

    /// <summary>Depth-first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Stopping here drops the whole subtree, as nothing below an inactive object is active.
        // Templates are never active, so searching one needs includeInactive.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips the object but keeps climbing, because an inactive child can have active
            // ancestors.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Recomputes the cached hierarchy state below this object and wakes or puts to sleep what changed.</summary>
    internal void RefreshActivation()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && !IsDestroyed && (parent is not null ? parent.GameObject.ActiveInHierarchy : _scene is not null);
        // An unchanged state ends the walk for this subtree. For example, when a parent wakes, a
        // child whose own switch is off computes false, equal to its cached false, so its children
        // are not visited.
        if (active == ActiveInHierarchy) return;
        // Stored before any handler runs and before the children are visited, because they compute
        // their own state from this value.
        ActiveInHierarchy = active;
        if (active)
        {
            if (ActivationBatch.IsOpen) ActivationBatch.Note(this);
            else WakeComponents();
        }
        else
        {
            var snapshot = Snapshot(_components, out var count);
            for (var i = 0; i < count; i++)
                if (!snapshot[i].IsDestroyed) snapshot[i].HierarchyDeactivated();
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
        var children = Snapshot(Transform.Children, out var childCount);
        // A handler may have moved the child elsewhere since the snapshot; it then no longer takes
        // its state from this object.
        for (var i = 0; i < childCount; i++)
            if (children[i].Parent == Transform) children[i].GameObject.RefreshActivation();
        ArrayPool<Transform>.Shared.Return(children, clearArray: true);
    }

    // Handlers may add, remove or reparent while the walk runs; pooled copies keep activation free of garbage.
    private static T[] Snapshot<T>(IReadOnlyList<T> items, out int count)
    {
        // The rented array may be longer than asked for, so callers must stop at count. They
        // return it cleared, or the pool would keep the objects reachable.
        count = items.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        for (var i = 0; i < count; i++) copy[i] = items[i];
        return copy;
    }

    internal void WakeComponents()
    {
        // Walks the live list, so components appended by a handler are reached too. The state is
        // checked before each call because a handler may switch the object off halfway.
        for (var i = 0; i < _components.Count; i++)
        {
            if (!ActiveInHierarchy) return;
            var component = _components[i];
            if (!component.IsDestroyed) component.HierarchyActivated();
        }
    }

    /// <summary>
    /// Only stores the field: it neither registers the object with the scene nor refreshes
    /// activation, so the caller has to do both.
    /// </summary>
    internal void SetSceneRaw(Scene? scene) => _scene = scene;

    /// <summary>Switches the object off, says goodbye to every component and removes it from its parent or scene.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy)
        {
            // Clearing the switch makes RefreshActivation compute false, so the tree goes to sleep
            // while it is still linked and not yet marked destroyed.
            _activeSelf = false;
            RefreshActivation();
        }
        TeardownTree();
        // Unlinking comes after teardown, so handlers still see the object's parent and scene.
        // Only a root is listed in a scene; a child is taken off its parent instead.
        var parent = Transform.Parent;
        if (parent is not null) parent.DetachRaw(Transform);
        else _scene?.RemoveRoot(this);
        Transform.SetParentRaw(null);
        _scene = null;
    }

    private void TeardownTree()
    {
        // Own components go first, then the children's trees, and this object is marked last. A
        // child's DestroyListener therefore hears before its parent's, and this object still
        // counts as alive while its children are torn down.
        var components = Snapshot(_components, out var count);
        for (var i = 0; i < count; i++)
        {
            components[i].Teardown();
            components[i].IsDestroyed = true;
        }
        ArrayPool<Component>.Shared.Return(components, clearArray: true);
        var children = Snapshot(Transform.Children, out var childCount);
        for (var i = 0; i < childCount; i++) children[i].GameObject.TeardownTree();
        ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        IsDestroyed = true;
        DestroyListener?.Destroyed(this);
    }

    internal void RemoveComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        // Teardown runs while the component is still listed and unmarked, so its handlers can
        // still look it up; only afterwards is it marked and removed.
        component.Teardown();
        component.IsDestroyed = true;
        _components.Remove(component);
        ComponentsVersion++;
        Physics.StayHearing.Changed();
    }

    private bool RefusesAnother(Type type)
    {
        // Compares against each marked class in the chain, not just the exact type. If a marked
        // class Base has subclasses A and B, an object holding an A refuses a B, because the A is
        // also a Base.
        foreach (var t in OnePerObjectClasses.Of(type))
        {
            for (var i = 0; i < _components.Count; i++)
                if (t.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return true;
        }
        return false;
    }
}
