using System.Numerics;
using Engine.Platform;
using Engine.Testing;
using Tandrel.Common.Misc;

namespace Framework.Tests.Misc;

public sealed class Test_UtilsUI : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(750, 1334, 750, 1334)]
    [InlineData(1200, 1500, 1067, 1334)]
    [InlineData(1080, 2340, 750, 1625)]
    [InlineData(1080, 1920, 750, 1333)]
    [InlineData(1920, 1080, 1333, 750)]
    [InlineData(1000, 1000, 1334, 1334)]
    [InlineData(540, 960, 750, 1333)]
    public void Reference_size_keeps_a_short_side_of_750_on_elongated_screens_and_a_long_side_of_1334_on_squarer_ones(
        int width, int height, float referenceWidth, float referenceHeight)
    {
        Screen.SetSize(width, height);

        Assert.Equal(new Vector2(referenceWidth, referenceHeight), Utils.UI.UIScreenSize);
    }

    [Fact]
    public void Screen_positions_scale_into_reference_coordinates()
    {
        Screen.SetSize(1080, 1920);

        Assert.Equal(new Vector2(375f, 1333f), Utils.UI.InputToVirtualCoords(new Vector2(540f, 1920f)));
        Assert.Equal(new Vector2(0f, 666.5f), Utils.UI.InputToVirtualCoords(0f, 960f));
    }
}
