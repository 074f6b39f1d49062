namespace Engine.Physics;

/// <summary>
/// Who listens to one object's trigger stays: how many hear every stay and how many only stays with
/// colliders of a tag. A stay in every step of every overlap is the most frequent event of a battle,
/// and most of them go to listeners waiting for one kind of partner; with this the step skips a
/// stay nobody would hear without reaching the listeners.
/// </summary>
internal sealed class StayListeners
{
    private int _hearingAll;
    private string[] _tags = new string[2];
    private int[] _counts = new int[2];
    private int _tagCount;

    /// <summary>Whether a listener would hear a stay with <paramref name="other"/>; its object's tag is read only when a listener asks for one.</summary>
    public bool Hear(Collider other)
    {
        if (_hearingAll > 0) return true;
        if (_tagCount == 0) return false;
        var tag = other.GameObject.Tag;
        for (var i = 0; i < _tagCount; i++)
            if (_tags[i] == tag) return true;
        return false;
    }

    /// <summary>Counts a listener; a null <paramref name="tag"/> hears every stay.</summary>
    public void Add(string? tag)
    {
        StayHearing.Changed();
        if (tag is null)
        {
            _hearingAll++;
            return;
        }
        var index = IndexOf(tag);
        if (index < 0)
        {
            if (_tagCount == _tags.Length)
            {
                Array.Resize(ref _tags, _tagCount * 2);
                Array.Resize(ref _counts, _tagCount * 2);
            }
            index = _tagCount++;
            _tags[index] = tag;
            _counts[index] = 0;
        }
        _counts[index]++;
    }

    public void Remove(string? tag)
    {
        StayHearing.Changed();
        if (tag is null)
        {
            _hearingAll--;
            return;
        }
        var index = IndexOf(tag);
        if (index < 0 || --_counts[index] > 0) return;
        _tagCount--;
        _tags[index] = _tags[_tagCount];
        _counts[index] = _counts[_tagCount];
        _tags[_tagCount] = null!;
    }

    private int IndexOf(string tag)
    {
        for (var i = 0; i < _tagCount; i++)
            if (_tags[i] == tag) return i;
        return -1;
    }
}
