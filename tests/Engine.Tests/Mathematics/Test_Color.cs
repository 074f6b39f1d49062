/*
 * Checks colour mixing with the fraction held to 0 to 1 and with it left free.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class Test_Color
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Lerp_clamps_the_fraction_to_between_the_two_colours(float t, float expected)
    {
        // Clear is 0 and White is 1 in all four channels, so each mixed channel equals the clamped
        // fraction.
        var mixed = Color.Lerp(Color.Clear, Color.White, t);

        Assert.Equal(new Color(expected, expected, expected, expected), mixed);
    }

    [Fact]
    public void LerpUnclamped_extrapolates_past_the_ends()
    {
        // At 2, red is 0 + 2 * (1 - 0) = 2 and blue is 1 + 2 * (0 - 1) = -1.
        Assert.Equal(new Color(2f, 0f, -1f, 1f), Color.LerpUnclamped(new Color(0f, 0f, 1f), new Color(1f, 0f, 0f), 2f));
    }
}
