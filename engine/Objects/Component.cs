using Engine.Logging;

namespace Engine.Objects;

/// <summary>
/// A part of a game object. The constructor runs when the component is added or copied, even on an
/// inactive object; lifecycle handlers live on <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    // The owner's transform kept here as well: most behaviours read it every frame, and in a crowd the
    // owner's object is one more cache miss on the way to it.
    private Transform? _transform;

    public GameObject GameObject => _gameObject ?? throw NotAttached();
    public Transform Transform => _transform ?? throw NotAttached();

    /// <summary>The owner, or null before the component is attached: for reads that must not throw (a prefetch).</summary>
    internal GameObject? GameObjectOrNull => _gameObject;

    public override string Name
    {
        get => _gameObject?.Name ?? string.Empty;
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.Transform;
    }

    private InvalidOperationException NotAttached() => new($"{GetType().Name} is not attached to a game object.");

    /// <summary>
    /// Runs once when code adds the component with AddComponent, after it is attached and before it
    /// wakes: where a class sets up its neighbours as an editor would on first adding it. A copy made
    /// by Instantiate never runs it; it carries its template's state instead.
    /// </summary>
    protected virtual void OnAdded() { }

    internal void RunAdded()
    {
        try { OnAdded(); }
        catch (Exception exception) { Debug.LogException(exception, this); }
    }

    /// <summary>The object became active in the hierarchy, or this component was added to an active one.</summary>
    internal virtual void HierarchyActivated() { }

    /// <summary>The object stopped being active in the hierarchy.</summary>
    internal virtual void HierarchyDeactivated() { }

    /// <summary>The component is being destroyed: switch off, then say goodbye.</summary>
    internal virtual void Teardown() { }
}
