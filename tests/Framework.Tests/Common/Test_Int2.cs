/*
 * Checks the integer pair type through literal cases: each test builds a value, applies one
 * operation and compares the result with numbers worked out by hand. The arithmetic theory gets
 * its rows from a shared table and covers the edges where plain integer arithmetic would throw or
 * wrap. The other tests need no table, and only the random one starts an engine runtime.
 */
using System.Numerics;
using Tandrel.Common;

namespace Framework.Tests.Common;

public sealed class Test_Int2
{
    /// <summary>
    /// A zero divisor gives 0 in that component instead of throwing, so (7, -7) / (2, 0) is (3, 0).
    /// Quotients truncate toward zero, and int.MinValue / -1 wraps back to int.MinValue.
    /// </summary>
    public static TheoryData<Int2, Int2, string, Int2> Arithmetic => new()
    {
        { new Int2(7, -7), new Int2(2, 0), "/", new Int2(3, 0) },
        { new Int2(-7, 7), new Int2(2, -2), "/", new Int2(-3, -3) },
        { new Int2(int.MinValue, 4), new Int2(-1, -1), "/", new Int2(int.MinValue, -4) },
        { new Int2(1, 2), new Int2(3, 4), "+", new Int2(4, 6) },
        { new Int2(int.MaxValue, 0), new Int2(1, 0), "+", new Int2(int.MinValue, 0) },
        { new Int2(1, 2), new Int2(3, 5), "-", new Int2(-2, -3) },
        { new Int2(2, -3), new Int2(4, 5), "*", new Int2(8, -15) },
    };

    [Theory]
    [MemberData(nameof(Arithmetic))]
    public void Operators_work_component_by_component(Int2 a, Int2 b, string op, Int2 expected)
    {
        // Multiplication is the fallback arm, so a row with a mistyped operator would be checked
        // as a product.
        var result = op switch { "/" => a / b, "+" => a + b, "-" => a - b, _ => a * b };

        Assert.Equal(expected, result);
    }

    [Theory]
    [InlineData(2, 4, true)]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(-1, 2, false)]
    public void Bounds_accept_zero_up_to_but_not_including_the_size(int x, int y, bool inside)
    {
        // Valid x runs from 0 to 2 and valid y from 0 to 4, so x = 3 fails although y fits.
        Assert.Equal(inside, new Int2(x, y).CheckIfInBounds(new Int2(3, 5)));
        Assert.Equal(inside, new Int2(x, y).CheckIfInBounds(new int[3, 5]));
    }

    [Fact]
    public void Scalar_and_vector_products_negation_abs_and_amount()
    {
        Assert.Equal(new Int2(6, -9), new Int2(2, -3) * 3);
        Assert.Equal(new Vector2(1f, -6f), new Int2(2, -3) * new Vector2(0.5f, 2f));
        Assert.Equal(new Int2(-2, 3), -new Int2(2, -3));
        Assert.Equal(new Int2(2, 3), new Int2(-2, 3).Abs());
        Assert.Equal(-6, new Int2(2, -3).GetAmount());
    }

    [Fact]
    public void Converts_to_float_vectors_and_formats_for_logs()
    {
        // The declared types on the left exercise the implicit conversions; Vector3 gets z = 0.
        Vector2 flat = new Int2(2, -3);
        Vector3 spatial = new Int2(2, -3);

        Assert.Equal(new Vector2(2, -3), flat);
        Assert.Equal(new Vector3(2, -3, 0), spatial);
        Assert.Equal("(<color=red><b>2</b></color>:<color=#00db03><b>-3</b></color>)", new Int2(2, -3).ToString());
        Assert.Equal("(2:-3)", new Int2(2, -3).ToStringRaw());
    }

    [Fact]
    public void Named_values_and_equality()
    {
        Assert.Equal(new Int2(0, 0), Int2.zero);
        Assert.Equal(new Int2(1, 0), Int2.right);
        Assert.Equal(new Int2(0, 1), Int2.up);
        Assert.Equal(new Int2(1, 1), Int2.one);
        Assert.True(new Int2(1, 2) != new Int2(2, 1));
    }

    [Fact]
    public void Random_point_stays_inside_its_rectangle()
    {
        using var runtime = Engine.Testing.TestRuntime.Start();
        for (var i = 0; i < 100; i++) Assert.True(new Int2(3, 2).GetRandom().CheckIfInBounds(new Int2(3, 2)));
    }
}
