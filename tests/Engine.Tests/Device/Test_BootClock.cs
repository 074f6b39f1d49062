/*
 * Checks the real boot clock against a short sleep and the kernel's own uptime, and checks that a
 * clock installed by hand is dropped by Runtime.Reset.
 */
using Engine.Device;
using Engine.Testing;

namespace Engine.Tests.Device;

public sealed class Test_BootClock : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void The_system_clock_agrees_with_the_kernels_uptime_and_moves_on()
    {
        var clock = new SystemBootClock();

        var first = clock.MillisecondsSinceBoot;
        Thread.Sleep(20);
        var second = clock.MillisecondsSinceBoot;

        // The lower bound sits under the 20 ms sleep to allow for coarse timer ticks; the upper
        // one tolerates a busy machine.
        Assert.InRange(second - first, 15, 5_000);
        // The kernel's uptime is counted on the same boot-time clock, suspend included.
        if (File.Exists("/proc/uptime"))
        {
            // The first field is the uptime in seconds, written with a decimal point whatever the
            // machine's culture.
            var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(second / 1000.0 - uptime, -2.0, 2.0);
        }
    }

    [Fact]
    public void An_installed_clock_stands_until_the_runtime_resets()
    {
        BootClock.Install(new ManualBootClock(12_345));
        Assert.Equal(12_345, BootClock.Current.MillisecondsSinceBoot);

        Runtime.Reset();

        Assert.IsType<SystemBootClock>(BootClock.Current);
    }
}
