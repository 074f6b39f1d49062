using System.Runtime.InteropServices;

namespace Engine.Device;

/// <summary>
/// Linux's boot-time clock, which keeps counting while the machine is suspended (the monotonic clock
/// does not). Elsewhere the system tick count, which counts sleep on Windows.
/// </summary>
public sealed class SystemBootClock : IBootClock
{
    private const int ClockBootTime = 7;

    public long MillisecondsSinceBoot
    {
        get
        {
            if (OperatingSystem.IsLinux() && clock_gettime(ClockBootTime, out var now) == 0)
                return now.Seconds * 1000L + now.Nanoseconds / 1_000_000L;
            return Environment.TickCount64;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clockId, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
