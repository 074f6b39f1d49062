/*
 * Checks the arithmetic behind the UI gradients: inverse interpolation, the matrix from a
 * rectangle to gradient space, and the mixing of vertices and colours. The functions are static
 * and need no runtime, so the tests compare results worked out by hand. Values outside 0 to 1 are
 * used on purpose, since the interpolation is meant to run past its ends.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Gradient;

public sealed class Test_UIGradientUtils
{
    /// <summary>
    /// 15 in the range 0 to 10 gives 1.5. The last row has a range of no width, where the plain
    /// formula would divide by zero; 0 is returned instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 15f, 1.5f)]
    [InlineData(0f, 10f, -5f, -0.5f)]
    [InlineData(3f, 3f, 7f, 0f)]
    public void Inverse_lerp_is_not_clamped_and_a_flat_range_gives_zero(float a, float b, float v, float expected)
    {
        Assert.Equal(expected, UIGradientUtils.InverseLerp(a, b, v), 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-50f, 30f)]
    public void The_position_matrix_maps_the_rectangles_centre_to_the_middle_of_gradient_space(float xMin, float yMin)
    {
        var rect = new Rect(xMin, yMin, 200f, 100f);

        // The centres are (100, 50) and (50, 80). The rotation turns about the centre, so an angle
        // of 30° must still leave it at (0.5, 0.5).
        var centre = UIGradientUtils.LocalPositionMatrix(rect, UIGradientUtils.RotationDir(30f)) * rect.Center;

        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
    }

    [Fact]
    public void Vertex_lerp_mixes_every_field_unclamped_and_zeroes_the_far_halves_of_tangent_and_texture_sets()
    {
        var a = new UIVertex(new Vector3(0f, 0f, 0f), new Color32(0, 100, 200, 255), Vector2.Zero) { Normal = Vector3.UnitX, Tangent = new Vector4(0f, 0f, 5f, 5f), Uv1 = new Vector4(0f, 2f, 7f, 7f) };
        var b = new UIVertex(new Vector3(10f, 20f, 4f), new Color32(100, 200, 250, 255), new Vector2(1f, 1f)) { Normal = Vector3.UnitY, Tangent = new Vector4(2f, 4f, 5f, 5f), Uv1 = new Vector4(4f, 2f, 7f, 7f) };
        var c = default(UIVertex);

        // The factor 1.5 goes half the distance beyond b: x becomes 0 + 1.5 × 10 = 15.
        UIGradientUtils.Lerp(a, b, 1.5f, ref c);

        Assert.Equal(new Vector3(15f, 30f, 6f), c.Position);
        // The normal is mixed like a position and not brought back to length 1: x is 1 + 1.5 × (0
        // - 1) = -0.5.
        Assert.Equal(new Vector3(-0.5f, 1.5f, 0f), c.Normal);
        // Blue would be 200 + 1.5 × 50 = 275 and is held at 255, the most a colour byte can take.
        Assert.Equal(new Color32(150, 250, 255, 255), c.Color);
        // Z and W are 5 in both inputs, so the zeros show that these halves are dropped and not
        // mixed.
        Assert.Equal(new Vector4(3f, 6f, 0f, 0f), c.Tangent);
        Assert.Equal(new Vector4(1.5f, 1.5f, 0f, 0f), c.Uv0);
        Assert.Equal(new Vector4(6f, 2f, 0f, 0f), c.Uv1);
    }

    [Fact]
    public void Bilerp_mixes_along_x_first_then_between_the_two_rows()
    {
        // Along x, black and red give (0.5, 0, 0), and blue and white give (0.5, 0.5, 1). Halfway
        // between these rows lies (0.5, 0.25, 0.5).
        var mixed = UIGradientUtils.Bilerp(Color.Black, Color.Red, Color.Blue, Color.White, new Vector2(0.5f, 0.5f));

        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 1f), mixed);
    }

    [Fact]
    public void The_unit_square_corners_go_round_from_the_top_left()
    {
        Assert.Equal([new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)], UIGradientUtils.VerticePositions);
    }
}
