using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// A value over time through keyframes joined by cubic Hermite segments. Evaluation allocates nothing
/// once the segments are worked out (on the first evaluation after the keys change) and outside the
/// keys follows the pre- and post-wrap modes. Serializable, so a copied template gets
/// its own curve.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField] private Keyframe[] _keys;

    // Worked out on first evaluation after the keys change; not authored state, so a copy works it out afresh.
    private Flatness _flatness;
    private Segment[] _segments = Array.Empty<Segment>();

    public AnimationCurve() => _keys = Array.Empty<Keyframe>();

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    private enum Flatness : byte
    {
        Unknown,
        Flat,
        Varying,
    }

    public WrapMode PreWrapMode { get; set; } = WrapMode.Once;
    public WrapMode PostWrapMode { get; set; } = WrapMode.Once;

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A copy of the keys, in time order.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _keys = (Keyframe[])value.Clone();
            Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
            _flatness = Flatness.Unknown;
        }
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Inserts a key in time order and returns its index; a key at an existing time is refused (-1).</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < _keys.Length && _keys[index].Time < key.Time) index++;
        if (index < _keys.Length && _keys[index].Time == key.Time) return -1;
        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        _flatness = Flatness.Unknown;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    // A curve that holds one value (a joint at rest in a pose) has it everywhere, wrapped or not: that
    // answer is small enough to be inlined where a pose samples its curves, the rest is not.
    public float Evaluate(float time) => _flatness == Flatness.Flat ? _keys[0].Value : EvaluateAny(time);

    private float EvaluateAny(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1) return keys[0].Value;
        if (_flatness == Flatness.Unknown) Prepare(keys);
        if (_flatness == Flatness.Flat) return keys[0].Value;
        var start = keys[0].Time;
        var end = keys[^1].Time;
        var span = end - start;
        if (time < start) time = Wrap(time, start, span, PreWrapMode);
        else if (time > end) time = Wrap(time, start, span, PostWrapMode);
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[^1].Value;

        var low = 0;
        var high = keys.Length - 1;
        while (high - low > 1)
        {
            var mid = (low + high) >> 1;
            if (keys[mid].Time <= time) low = mid;
            else high = mid;
        }
        return _segments[low].At(time - keys[low].Time);
    }

    /// <summary>Works out what the first evaluation would, so evaluations after it only read the curve.</summary>
    internal void Prepare()
    {
        var keys = _keys;
        if (keys.Length > 1 && _flatness == Flatness.Unknown) Prepare(keys);
    }

    private void Prepare(Keyframe[] keys)
    {
        _flatness = IsFlat(keys) ? Flatness.Flat : Flatness.Varying;
        if (_flatness == Flatness.Flat) return;
        var segments = new Segment[keys.Length - 1];
        for (var i = 0; i < segments.Length; i++) segments[i] = new Segment(keys[i], keys[i + 1]);
        _segments = segments;
    }

    private static bool IsFlat(Keyframe[] keys)
    {
        var value = keys[0].Value;
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (key.Value != value || !IsLevel(key.InTangent) || !IsLevel(key.OutTangent)) return false;
        }
        return true;
    }

    /// <summary>A slope that keeps a segment between equal values level: none, or a step.</summary>
    private static bool IsLevel(float tangent) => tangent == 0f || float.IsInfinity(tangent);

    private static float Wrap(float time, float start, float span, WrapMode mode)
    {
        if (span <= 0f) return start;
        var offset = time - start;
        switch (mode)
        {
            case WrapMode.Loop:
                return start + (offset - MathF.Floor(offset / span) * span);
            case WrapMode.PingPong:
                var cycle = offset - MathF.Floor(offset / (2f * span)) * 2f * span;
                return start + (cycle <= span ? cycle : 2f * span - cycle);
            default:
                return offset < 0f ? start : start + span;
        }
    }

    /// <summary>
    /// The cubic Hermite segment between two keys, multiplied out once into powers of the segment's own
    /// 0..1 parameter, so an evaluation is three multiply-adds. An infinite slope at either end is a step.
    /// </summary>
    private readonly struct Segment
    {
        private readonly float _c0, _c1, _c2, _c3, _inverseSpan;
        private readonly bool _step;

        public Segment(Keyframe a, Keyframe b)
        {
            _step = float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent);
            var dt = b.Time - a.Time;
            var m0 = a.OutTangent * dt;
            var m1 = b.InTangent * dt;
            _c0 = a.Value;
            _c1 = m0;
            _c2 = 3f * (b.Value - a.Value) - 2f * m0 - m1;
            _c3 = 2f * (a.Value - b.Value) + m0 + m1;
            _inverseSpan = 1f / dt;
        }

        /// <summary>The value <paramref name="offset"/> seconds after the segment's first key.</summary>
        public float At(float offset)
        {
            if (_step) return _c0;
            var s = offset * _inverseSpan;
            return _c0 + s * (_c1 + s * (_c2 + s * _c3));
        }
    }
}
