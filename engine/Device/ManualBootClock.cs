namespace Engine.Device;

/// <summary>A since-boot clock that shows what it is told: for runs that must not depend on the machine's uptime.</summary>
public sealed class ManualBootClock(long millisecondsSinceBoot) : IBootClock
{
    public long MillisecondsSinceBoot { get; set; } = millisecondsSinceBoot;
}
