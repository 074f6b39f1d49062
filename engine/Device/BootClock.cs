namespace Engine.Device;

/// <summary>The installed since-boot clock: the system's own unless another is installed.</summary>
public static class BootClock
{
    static BootClock() => Runtime.RegisterReset(ResetStatics);

    public static IBootClock Current { get; private set; } = new SystemBootClock();

    public static void Install(IBootClock clock) => Current = clock ?? throw new ArgumentNullException(nameof(clock));

    private static void ResetStatics() => Current = new SystemBootClock();
}
