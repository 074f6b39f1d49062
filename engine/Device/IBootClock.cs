namespace Engine.Device;

/// <summary>Time since the machine started, sleep included, so an absence spent asleep still counts.</summary>
public interface IBootClock
{
    long MillisecondsSinceBoot { get; }
}
