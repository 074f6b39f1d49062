namespace Engine.Device;

/// <summary>The installed device rating: the hardware stand-in unless another is installed.</summary>
public static class DeviceRating
{
    static DeviceRating() => Runtime.RegisterReset(ResetStatics);

    public static IDeviceRating Current { get; private set; } = new HardwareDeviceRating();

    public static void Install(IDeviceRating rating) => Current = rating ?? throw new ArgumentNullException(nameof(rating));

    private static void ResetStatics() => Current = new HardwareDeviceRating();
}
