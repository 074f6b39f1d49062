using Engine.Objects;

/// <summary>A component of the owner's object looked up on first read, and again while none is found or the one found was destroyed.</summary>
internal struct CachedLookup<T> where T : Component
{
    private T? _found;

    public T? Get(Component owner) => _found.IsAlive() ? _found : _found = owner.GetComponent<T>();
}
