/*
 * Exercises HapticsSystem through the RecordingHaptics device found in place once a TestRuntime
 * has started. Requests go in through Vibrate, and the tests then read both the vibrations the
 * device kept and the messages the runtime logged.
 */
using Engine.Haptics;
using Engine.Logging;
using Engine.Testing;

namespace Engine.Tests.Haptics;

public sealed class Test_Haptics : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void The_desktop_stand_in_records_and_logs_each_vibration()
    {
        HapticsSystem.Vibrate(10, 10);
        HapticsSystem.Vibrate(250, 255);

        var device = Assert.IsType<RecordingHaptics>(HapticsSystem.Device);
        Assert.Equal(new[] { (10, 10), (250, 255) }, device.Vibrations.Select(v => (v.DurationMilliseconds, v.Amplitude)));
        Assert.Equal(new[] { "Vibrate 10 ms at amplitude 10", "Vibrate 250 ms at amplitude 255" }, _runtime.Logs.Select(l => l.Message));
    }

    [Theory]
    [InlineData(0, 100, null)]
    [InlineData(-5, 100, null)]
    [InlineData(40, 0, 1)]
    [InlineData(40, 300, 255)]
    public void Requests_a_motor_would_refuse_are_dropped_or_brought_within_range_with_a_warning(int duration, int amplitude, int? played)
    {
        HapticsSystem.Vibrate(duration, amplitude);

        var device = (RecordingHaptics)HapticsSystem.Device;
        // The cast to int? matters: with nothing recorded, SingleOrDefault gives null rather than
        // 0, so a dropped request can be told from one played at amplitude 0.
        Assert.Equal(played, device.Vibrations.Select(v => (int?)v.Amplitude).SingleOrDefault());
        Assert.Single(_runtime.Logs, l => l.Type == LogType.Warning);
    }
}
