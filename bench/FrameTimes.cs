namespace Palisade.Bench;

/// <summary>Frame times in milliseconds, one per round, in round order.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _milliseconds = new();

    public double Median => MedianOf(_milliseconds);

    public void Add(TimeSpan elapsed) => _milliseconds.Add(elapsed.TotalMilliseconds);

    public void Clear() => _milliseconds.Clear();

    /// <summary>The median of this frame's time over the other's, taken round by round.</summary>
    public double MedianRatioTo(FrameTimes other)
    {
        var ratios = new List<double>(_milliseconds.Count);
        for (var i = 0; i < _milliseconds.Count; i++) ratios.Add(_milliseconds[i] / other._milliseconds[i]);
        return MedianOf(ratios);
    }

    private static double MedianOf(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
