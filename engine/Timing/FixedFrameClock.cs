namespace Engine.Timing;

/// <summary>A clock that claims the same delta every frame: headless runs and tests.</summary>
public sealed class FixedFrameClock(double delta) : IFrameClock
{
    public double Delta { get; } = delta > 0 ? delta : throw new ArgumentOutOfRangeException(nameof(delta));
    public double NextFrameDelta() => Delta;
}
