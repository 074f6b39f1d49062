using System.Numerics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Testing;
using Tandrel.Common.Extensions;

namespace Framework.Tests.Extensions;

public sealed class Test_RectTransformExtension : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public Test_RectTransformExtension() => Screen.SetSize(1080, 1920);

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(1f, 1f, 200f, 100f)]
    [InlineData(2f, 0.5f, 400f, 50f)]
    public void World_rect_starts_at_the_bottom_left_corner_and_stretches_the_world_size_by_the_scale(
        float scaleX, float scaleY, float width, float height)
    {
        var canvas = UiRects.Canvas();
        var rect = UiRects.Rect(canvas, "Panel", new Vector2(300f, 400f), new Vector2(200f, 100f));

        Assert.Equal(new Rect(200f, 350f, width, height), rect.GetWorldRect(new Vector2(scaleX, scaleY)));
    }

    [Theory]
    [InlineData(150f, 150f, true)]  // corners inside each other
    [InlineData(200f, 100f, false)] // sharing the right edge
    [InlineData(100f, 200f, false)] // sharing the top edge
    [InlineData(200f, 200f, false)] // touching at a corner
    [InlineData(400f, 100f, false)] // apart
    public void Rects_overlap_only_when_they_share_more_than_an_edge(float targetX, float targetY, bool overlap)
    {
        var canvas = UiRects.Canvas();
        var source = UiRects.Rect(canvas, "Source", new Vector2(100f, 100f), new Vector2(100f, 100f), Vector2.Zero);
        var target = UiRects.Rect(canvas, "Target", new Vector2(targetX, targetY), new Vector2(100f, 100f), Vector2.Zero);

        Assert.Equal(overlap, source.CheckOverlap(target));
        Assert.Equal(overlap, target.CheckOverlap(source));
    }

    [Fact]
    public void Overlap_sizes_each_rect_by_its_own_units_while_placing_it_in_the_world()
    {
        var canvas = UiRects.Canvas();
        var zoomed = UiRects.Rect(canvas, "Zoomed", Vector2.Zero, new Vector2(1000f, 1000f), Vector2.Zero);
        zoomed.LocalScale = new Vector3(2f, 2f, 1f);
        var source = UiRects.Rect(zoomed, "Source", Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
        var target = UiRects.Rect(canvas, "Target", new Vector2(150f, 0f), new Vector2(100f, 100f), Vector2.Zero);

        // On screen the source covers 0 to 200 and so reaches into the target; its overlap box is 100 wide.
        Assert.True(source.GetWorldRect(Vector2.One).Overlaps(target.GetWorldRect(Vector2.One)));
        Assert.False(source.CheckOverlap(target));
    }

    [Theory]
    [InlineData(150f, true)]  // the pivot inside the target
    [InlineData(99.5f, true)] // the unit square reaching half a unit in
    [InlineData(99f, false)]  // the unit square ending on the target's left edge
    [InlineData(200f, false)] // the unit square starting on the target's right edge
    public void Centre_overlap_tests_a_unit_square_at_the_source_pivot_against_the_target(float sourceX, bool overlap)
    {
        var canvas = UiRects.Canvas();
        var source = UiRects.Rect(canvas, "Source", new Vector2(sourceX, 150f), new Vector2(500f, 500f));
        var target = UiRects.Rect(canvas, "Target", new Vector2(100f, 100f), new Vector2(100f, 100f), Vector2.Zero);

        Assert.Equal(overlap, source.CheckCenterOverlap(target));
    }
}
