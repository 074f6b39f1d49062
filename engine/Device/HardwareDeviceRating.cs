namespace Engine.Device;

/// <summary>
/// A score from the processor count and the memory: 100 per core (up to 16) plus 50 per GiB (up to
/// 32), so a 4-core phone with 3 GiB scores 550 and an 8-core machine with 16 GiB scores 1,600.
/// Unknown hardware (no cores or no memory reported) gets 0, no rating.
/// </summary>
public sealed class HardwareDeviceRating : IDeviceRating
{
    public const float PointsPerCore = 100f;
    public const float PointsPerGibibyte = 50f;
    public const int MaxCores = 16;
    public const float MaxGibibytes = 32f;

    private readonly int _cores;
    private readonly long _memoryBytes;

    /// <summary>The machine this process runs on.</summary>
    public HardwareDeviceRating() : this(Environment.ProcessorCount, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes) { }

    public HardwareDeviceRating(int cores, long memoryBytes)
    {
        _cores = cores;
        _memoryBytes = memoryBytes;
    }

    public float MeasureAverageScore()
    {
        if (_cores <= 0 || _memoryBytes <= 0) return 0f;
        var gibibytes = _memoryBytes / (1024.0 * 1024.0 * 1024.0);
        return Math.Min(_cores, MaxCores) * PointsPerCore + (float)Math.Min(gibibytes, MaxGibibytes) * PointsPerGibibyte;
    }
}
