namespace Engine.Animation;

/// <summary>
/// An authored motion: a length, a wrap mode and curves bound to objects by their path below the
/// animated object ("" for the object itself, "Body/Head" for a grandchild). Clips are shared assets:
/// every animator or legacy animation that plays one reads the same curves.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private float _length;
    private ClipLayout? _layout;

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; set; }

    /// <summary>Seconds; never negative.</summary>
    public float Length
    {
        get => _length;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be a finite number of seconds, 0 or more.");
            _length = value;
        }
    }

    public WrapMode WrapMode { get; set; }

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public int CurveCount => _curves.Count;

    /// <summary>Bumped by every curve change, so players know their cached bindings are stale.</summary>
    internal int Version { get; private set; }

    internal IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>The curves grouped by the object they drive, worked out again after a curve changes.</summary>
    internal ClipLayout Layout => _layout is { } layout && layout.Version == Version ? layout : _layout = new ClipLayout(this);

    /// <summary>Whether <paramref name="layout"/> is the one <see cref="Layout"/> gives now, without working one out.</summary>
    internal bool IsLaidOutAs(ClipLayout? layout) => layout is not null && ReferenceEquals(layout, _layout) && layout.Version == Version;

    /// <summary>Sets (or with a null curve removes) the curve driving one property of the object at <paramref name="relativePath"/>.</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        var index = _curves.FindIndex(c => c.Path == relativePath && c.Property == property);
        if (index >= 0) _curves.RemoveAt(index);
        if (curve is not null) _curves.Add(new ClipCurve(relativePath, property, curve));
        Version++;
    }

    public void ClearCurves()
    {
        _curves.Clear();
        Version++;
    }

    public override string ToString() => $"{Name} (AnimationClip)";
}
