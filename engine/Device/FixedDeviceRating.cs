namespace Engine.Device;

/// <summary>A rating that always gives the same score: for runs that must not depend on the machine.</summary>
public sealed class FixedDeviceRating(float score) : IDeviceRating
{
    public float MeasureAverageScore() => score;
}
