/*
 * Checks the device score worked out from cores and memory, and that an installed rating replaces
 * the default one.
 */
using Engine.Device;
using Engine.Testing;

namespace Engine.Tests.Device;

public sealed class Test_DeviceRating : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(4, 3L << 30, 550f)]
    [InlineData(8, 16L << 30, 1600f)]
    [InlineData(64, 256L << 30, 3200f)] // beyond the caps
    [InlineData(0, 8L << 30, 0f)]       // unknown hardware: no rating
    [InlineData(8, 0L, 0f)]
    public void The_score_grows_with_cores_and_memory_up_to_the_caps(int cores, long memory, float score)
    {
        // The first two rows fit 100 per core plus 50 per GiB: 400 + 150 = 550 and 800 + 800 =
        // 1600. A zero for either input makes the whole score 0, not a partial sum.
        Assert.Equal(score, new HardwareDeviceRating(cores, memory).MeasureAverageScore(), 3);
    }

    [Fact]
    public void The_hardware_rating_is_installed_until_another_is()
    {
        Assert.True(DeviceRating.Current.MeasureAverageScore() > 0f);

        DeviceRating.Install(new FixedDeviceRating(420f));

        Assert.Equal(420f, DeviceRating.Current.MeasureAverageScore());
    }
}
