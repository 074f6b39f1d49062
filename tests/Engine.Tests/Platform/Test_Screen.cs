/*
 * Checks the size, density and safe area that Screen reports without a display, and how they
 * answer to resizing, bad values and a runtime reset. Screen holds its state statically, so each
 * test runs inside its own TestRuntime, and several rely on the 540 by 960 default being in place
 * at the start.
 */
using Engine.Mathematics;
using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Platform;

public sealed class Test_Screen : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Headless_the_screen_is_a_540_by_960_portrait_whose_safe_area_is_all_of_it()
    {
        Assert.Equal(540, Screen.Width);
        Assert.Equal(960, Screen.Height);
        Assert.Equal(new Rect(0, 0, 540, 960), Screen.SafeArea);
        Assert.True(Screen.Dpi > 0f);
    }

    [Fact]
    public void A_resize_sets_the_size_and_makes_the_safe_area_the_whole_screen_again()
    {
        // This area leaves 40 pixels free at both ends (40 + 880 + 40 = 960), so it differs from
        // the full screen that the resize must bring back.
        Screen.SetSafeArea(new Rect(0, 40, 540, 880));

        Screen.SetSize(1080, 1920);

        Assert.Equal(1080, Screen.Width);
        Assert.Equal(1920, Screen.Height);
        Assert.Equal(new Rect(0, 0, 1080, 1920), Screen.SafeArea);
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-1, 960)]
    public void A_size_below_one_pixel_is_refused_and_the_last_size_stays(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetSize(width, height));

        Assert.Equal(540, Screen.Width);
        Assert.Equal(960, Screen.Height);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false: a test for dpi
    /// &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-96f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_density_that_is_not_a_positive_number_is_refused(float dpi)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.Dpi = dpi);
    }

    [Fact]
    public void Reset_restores_the_default_screen()
    {
        Screen.SetSize(800, 600);
        Screen.Dpi = 440f;

        Runtime.Reset();

        Assert.Equal(540, Screen.Width);
        Assert.Equal(960, Screen.Height);
        Assert.Equal(Screen.DefaultDpi, Screen.Dpi);
        Assert.Equal(new Rect(0, 0, 540, 960), Screen.SafeArea);
    }
}
