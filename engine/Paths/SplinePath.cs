using System.Numerics;
using Engine.Objects;

namespace Engine.Paths;

/// <summary>
/// A smooth curve through a list of points given in the object's local space: centripetal
/// Catmull-Rom, which passes through every point without loops or overshoot on uneven spacing.
/// Positions along it are measured by length, so a follower at constant speed moves evenly. The
/// length table is rebuilt when the points change or the object (or a parent) moves.
/// </summary>
public sealed class SplinePath : Component
{
    private const int SamplesPerSegment = 16;

    [SerializeField] private List<Vector3> _points = new();
    private Vector3[] _samples = Array.Empty<Vector3>();
    private float[] _distances = Array.Empty<float>();
    private PathStretch[] _stretches = Array.Empty<PathStretch>();
    private int _builtVersion = -1;
    private int _version;
    private int _builtPlacementVersion = -1;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Length in world units.</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return _distances.Length == 0 ? 0f : _distances[^1];
        }
    }

    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        _points.Clear();
        foreach (var point in localPoints) _points.Add(point);
        _version++;
    }

    /// <summary>The world position at <paramref name="percent"/> (0 to 1) of the length.</summary>
    public Vector3 Evaluate(double percent)
    {
        Sample(percent * Length, out var position, out _);
        return position;
    }

    /// <summary>The unit direction of travel at <paramref name="percent"/> of the length.</summary>
    public Vector3 EvaluateDirection(double percent)
    {
        Sample(percent * Length, out _, out var direction);
        return direction;
    }

    internal void Sample(double distance, out Vector3 position, out Vector3 direction)
    {
        EnsureTable();
        var segment = 0;
        Locate(distance, ref segment, out position, out var stretch);
        direction = stretch.Heading;
    }

    /// <summary>
    /// The same sample for a follower that has just read <see cref="Length"/> (which brought the table up
    /// to date), searched from <paramref name="segment"/> (the segment of the last sample, which it
    /// updates): a follower moves a little each frame, so the search is a step or two, not a bisection.
    /// </summary>
    internal void Locate(double distance, ref int segment, out Vector3 position, out PathStretch stretch)
    {
        stretch = PathStretch.Default;
        if (_samples.Length == 0)
        {
            position = Transform.Position;
            return;
        }
        if (_samples.Length == 1)
        {
            position = _samples[0];
            return;
        }
        var d = (float)Math.Clamp(distance, 0.0, _distances[^1]);
        // The last sample at or before d.
        var index = Math.Clamp(segment, 0, _samples.Length - 1);
        while (index + 1 < _distances.Length && _distances[index + 1] <= d) index++;
        while (index > 0 && _distances[index] > d) index--;
        index = Math.Clamp(index, 0, _samples.Length - 2);
        segment = index;
        var span = _distances[index + 1] - _distances[index];
        var t = span > 1e-9f ? (d - _distances[index]) / span : 0f;
        position = Vector3.Lerp(_samples[index], _samples[index + 1], t);
        stretch = _stretches[index];
    }

    private void EnsureTable()
    {
        var transform = Transform;
        if (_builtVersion == _version && _builtPlacementVersion == transform.WorldVersion) return;
        var placement = transform.LocalToWorldMatrix;
        _builtVersion = _version;
        _builtPlacementVersion = transform.WorldVersion;

        var count = _points.Count;
        if (count < 2)
        {
            _samples = count == 0 ? Array.Empty<Vector3>() : new[] { Vector3.Transform(_points[0], placement) };
            _distances = count == 0 ? Array.Empty<float>() : new[] { 0f };
            return;
        }
        var sampleCount = (count - 1) * SamplesPerSegment + 1;
        if (_samples.Length != sampleCount)
        {
            _samples = new Vector3[sampleCount];
            _distances = new float[sampleCount];
            _stretches = new PathStretch[sampleCount - 1];
        }
        var s = 0;
        for (var segment = 0; segment < count - 1; segment++)
        {
            var p0 = segment == 0 ? 2f * _points[0] - _points[1] : _points[segment - 1];
            var p1 = _points[segment];
            var p2 = _points[segment + 1];
            var p3 = segment + 2 < count ? _points[segment + 2] : 2f * _points[count - 1] - _points[count - 2];
            var last = segment == count - 2 ? SamplesPerSegment : SamplesPerSegment - 1;
            for (var k = 0; k <= last; k++)
                _samples[s++] = Vector3.Transform(CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment), placement);
        }
        _distances[0] = 0f;
        for (var i = 1; i < sampleCount; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        for (var i = 0; i < sampleCount - 1; i++)
        {
            var chord = _samples[i + 1] - _samples[i];
            _stretches[i] = PathStretch.Along(chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.UnitZ);
        }
    }

    /// <summary>The centripetal curve between p1 and p2 at <paramref name="u"/> in [0, 1].</summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var t1 = Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, 0f, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, 0f, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;
}
