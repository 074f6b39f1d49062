/*
 * Checks how CanvasGroup settings combine down a canvas tree, and that a disabled canvas hides
 * what lies under it. xUnit makes a new instance for each test, so each starts with a fresh
 * runtime and an empty root canvas, and Dispose ends that runtime. Drawing is checked through a
 * newly built draw list, interaction through the button's own answer.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class Test_CanvasGroup : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly Canvas _canvas = UiFixture.Canvas("Canvas");

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Alpha_multiplies_down_the_tree_until_a_group_ignores_its_parents()
    {
        var outer = UiFixture.Image(_canvas, "Outer", new Vector2(270f, 480f), new Vector2(100f, 100f));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFixture.Image(outer, "Inner", new Vector2(50f, 50f), new Vector2(50f, 50f));
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;

        // In draw order the parent comes first: Outer has 0.5, Inner 0.5 * 0.5 = 0.25. Both are
        // exact in binary, so no tolerance is needed.
        Assert.Equal(new[] { 0.5f, 0.25f }, UiDrawList.Build().Select(i => i.Alpha));

        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(new[] { 0.5f, 0.5f }, UiDrawList.Build().Select(i => i.Alpha));
    }

    [Fact]
    public void A_widget_is_interactable_only_while_every_group_above_allows_it()
    {
        var panel = UiFixture.Image(_canvas, "Panel", new Vector2(270f, 480f), new Vector2(300f, 300f));
        var outer = _canvas.GameObject.AddComponent<CanvasGroup>();
        var inner = panel.GameObject.AddComponent<CanvasGroup>();
        var button = UiFixture.Widget<Button>(panel, "Button", new Vector2(150f, 150f), new Vector2(50f, 50f));

        Assert.True(button.IsInteractable());
        outer.Interactable = false;
        Assert.False(button.IsInteractable());
        // Ignoring its parents cuts the button off from the outer group, whose false no longer
        // counts.
        inner.IgnoreParentGroups = true;
        Assert.True(button.IsInteractable());
        inner.Interactable = false;
        Assert.False(button.IsInteractable());
        // A disabled group loses its IgnoreParentGroups too, so the outer group's false reaches
        // the button again.
        inner.Enabled = false;
        Assert.False(button.IsInteractable());
    }

    /// <summary>
    /// NaN has its own row because it compares false with both bounds, so a plain range check would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Alpha_is_kept_between_zero_and_one(float value, float expected)
    {
        var group = _canvas.GameObject.AddComponent<CanvasGroup>();

        group.Alpha = value;

        Assert.Equal(expected, group.Alpha);
    }

    [Fact]
    public void A_disabled_canvas_hides_its_tree_and_its_nested_canvases()
    {
        UiFixture.Image(_canvas, "Top", new Vector2(270f, 480f), new Vector2(100f, 100f));
        var nested = UiFixture.Image(_canvas, "Nested", new Vector2(270f, 480f), new Vector2(100f, 100f));
        var nestedCanvas = nested.GameObject.AddComponent<Canvas>();
        // Sorting on its own does not free the nested canvas from its parent: it must vanish with
        // it below.
        nestedCanvas.OverrideSorting = true;

        _canvas.Enabled = false;
        Assert.Empty(UiDrawList.Build());

        _canvas.Enabled = true;
        nestedCanvas.Enabled = false;
        Assert.Equal(new[] { "Top" }, UiFixture.DrawOrder());
    }
}
