using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Measures real elapsed time between frames (the windowed game).</summary>
public sealed class StopwatchFrameClock : IFrameClock
{
    private long _last = Stopwatch.GetTimestamp();

    public double NextFrameDelta()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = (now - _last) / (double)Stopwatch.Frequency;
        _last = now;
        return delta;
    }
}
