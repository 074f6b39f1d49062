namespace Tandrel.Common;

/// <summary>
/// One list of the update hub: callbacks in subscription order, each at most once. A pass walks the
/// callbacks that were there when it began; one removed during the pass is skipped (its slot is emptied
/// and compacted afterwards) and one added during the pass waits for the next, so no callback runs
/// twice and none is skipped because another left.
/// </summary>
internal sealed class CallbackChannel<TCallback> where TCallback : Delegate
{
    private readonly List<TCallback?> _callbacks = new();
    private int _passDepth;
    private bool _hasHoles;

    public int Count => _callbacks.Count;

    public void Add(TCallback callback)
    {
        if (IndexOf(callback) >= 0) return;
        _callbacks.Add(callback);
    }

    public void Remove(TCallback callback)
    {
        var index = IndexOf(callback);
        if (index < 0) return;
        if (_passDepth > 0)
        {
            _callbacks[index] = null;
            _hasHoles = true;
        }
        else
        {
            _callbacks.RemoveAt(index);
        }
    }

    /// <summary>Starts a pass and returns how many slots it covers.</summary>
    public int BeginPass()
    {
        _passDepth++;
        return _callbacks.Count;
    }

    public TCallback? At(int index) => _callbacks[index];

    public void EndPass()
    {
        if (--_passDepth > 0 || !_hasHoles) return;
        _hasHoles = false;
        _callbacks.RemoveAll(static c => c is null);
    }

    /// <summary>Equal means same target and same method, as delegate equality defines it.</summary>
    private int IndexOf(TCallback callback)
    {
        for (var i = 0; i < _callbacks.Count; i++)
            if (_callbacks[i] is { } existing && existing.Equals(callback)) return i;
        return -1;
    }
}
