/*
 * Checks the coroutine GuiEffect.AnimateSlide, which moves a panel to a target position and then
 * calls back. Slide starts it on a small behaviour added to the panel, and the tests run frames
 * and read the panel's position and the count of finish calls.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Zarvic.Utils.GuiEffect;

namespace Toolkit.Tests.Utils.GuiEffects;

public sealed class Test_AnimateSlide : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly RectTransform _panel = RectTransform.Create("Panel");
    private int _finished;

    // One frame first, so the frame time the slide's first step reads is a real one.
    public Test_AnimateSlide() => _runtime.Step();

    public void Dispose() => _runtime.Dispose();

    private void Slide(Vector2 target, float time) =>
        _panel.GameObject.AddComponent<Host>().StartCoroutine(GuiEffect.AnimateSlide(_panel, target, time, () => _finished++));

    /// <summary>
    /// Coroutines need a behaviour to run on; this one has no other task.
    /// </summary>
    private sealed class Host : Behaviour { }

    [Fact]
    public void The_slide_eases_out_then_lands_exactly_on_the_target_and_reports_once()
    {
        var target = new Vector2(600f, 0f);

        Slide(target, 0.5f);
        // Read before another frame runs: the coroutine takes its first step within
        // StartCoroutine.
        var first = _panel.AnchoredPosition.X;
        var steps = new List<float> { first };
        // Half a second takes about 30 frames, so the limit of 40 only matters when the slide
        // never reports its end.
        for (var i = 0; i < 40 && _finished == 0; i++)
        {
            _runtime.Step();
            steps.Add(_panel.AnchoredPosition.X);
        }
        // Extra frames after the end would bring out a second finish call or a move past the
        // target.
        _runtime.Step(5);

        // Started in the frame of its creation: one frame's share (1/30 of the time) of the whole way.
        Assert.Equal(600f / 30f, first, 2);
        // The late move is taken a little before the end, so that the final jump onto the target
        // does not count as part of the easing.
        Assert.True(steps[1] - steps[0] > steps[^3] - steps[^4], "the slide does not ease out");
        Assert.Equal(target, _panel.AnchoredPosition);
        Assert.Equal(1, _finished);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_slide_without_time_arrives_at_once_without_dividing_by_it(float time)
    {
        // Zero and negative times are treated alike: the panel is put on the target and the
        // callback still runs once.
        Slide(new Vector2(10f, 20f), time);
        _runtime.Step();

        Assert.Equal(new Vector2(10f, 20f), _panel.AnchoredPosition);
        Assert.Equal(1, _finished);
    }
}
