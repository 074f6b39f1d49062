namespace Engine.UI;

/// <summary>
/// Copy-on-write listeners of one event: adding and removing build a new array, so a raise walks the
/// array it started with and a listener that changes the list mid-raise cannot make it skip anyone.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[]? _items;

    public readonly TDelegate[] Items => _items ?? Array.Empty<TDelegate>();

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var items = Items;
        var grown = new TDelegate[items.Length + 1];
        items.CopyTo(grown, 0);
        grown[^1] = listener;
        _items = grown;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>.</summary>
    public void Remove(TDelegate listener)
    {
        var items = Items;
        var index = Array.LastIndexOf(items, listener);
        if (index < 0) return;
        var shrunk = new TDelegate[items.Length - 1];
        Array.Copy(items, shrunk, index);
        Array.Copy(items, index + 1, shrunk, index, shrunk.Length - index);
        _items = shrunk;
    }

    public void Clear() => _items = null;
}
