/*
 * Pins down the edge rules of Rect and how its corners, centre and size relate.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class Test_Rect
{
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(39.99f, 69.99f, true)]
    [InlineData(25f, 45f, true)]
    [InlineData(40f, 45f, false)]
    [InlineData(25f, 70f, false)]
    [InlineData(9.99f, 45f, false)]
    public void Contains_includes_the_minimum_edges_and_excludes_the_maximum_edges(float x, float y, bool inside)
    {
        // Position and size, not two corners: it spans x from 10 up to 40 and y from 20 up to 70.
        var rect = new Rect(10f, 20f, 30f, 50f);

        Assert.Equal(inside, rect.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void Corners_centre_and_size_follow_from_position_and_size()
    {
        // This takes corners instead, so the width is 40 - 10 = 30 and the height 70 - 20 = 50.
        var rect = Rect.MinMaxRect(10f, 20f, 40f, 70f);

        Assert.Equal(new Rect(10f, 20f, 30f, 50f), rect);
        Assert.Equal(new Vector2(25f, 45f), rect.Center);
        Assert.Equal(new Vector2(40f, 70f), rect.Max);
        Assert.Equal(new Vector2(30f, 50f), rect.Size);
    }

    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(10f, 0f, false)]
    [InlineData(-10f, 0f, false)]
    public void Rectangles_that_only_share_an_edge_do_not_overlap(float x, float y, bool overlaps)
    {
        // At (10, 0) the second square begins on the x where the first ends, which does not count;
        // at (5, 5) they share a 5 by 5 area.
        Assert.Equal(overlaps, new Rect(0f, 0f, 10f, 10f).Overlaps(new Rect(x, y, 10f, 10f)));
    }
}
