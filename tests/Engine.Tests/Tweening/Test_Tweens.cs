/*
 * Checks tweens that change a CanvasGroup's alpha or an object's transform over time. The runtime
 * is started with frames of 0.1 seconds, so a number of steps translates directly into seconds:
 * ten steps make a one-second tween. A tween is set up by chained calls for ease, delay, time
 * scale and callback, and then moves on only as frames are stepped. The tests read the value
 * part-way or at the end, and count callbacks.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class Test_Tweens : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.1f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void An_unscaled_half_second_fade_reaches_zero_while_game_time_stands_still()
    {
        var group = new GameObject("Overlay").AddComponent<CanvasGroup>();
        var completed = 0;
        group.Fade(0f, 0.5f).SetIgnoreTimeScale().SetOnComplete(() => completed++);
        Time.TimeScale = 0f;

        // Four frames make 0.4 of 0.5 seconds, so the fade is still under way; the fifth finishes
        // it.
        _runtime.Step(4);
        Assert.True(group.Alpha > 0f);
        Assert.Equal(0, completed);

        _runtime.Step();
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_scaled_fade_holds_while_the_time_scale_is_zero()
    {
        var group = new GameObject("Overlay").AddComponent<CanvasGroup>();
        group.Fade(0f, 0.5f);
        Time.TimeScale = 0f;

        _runtime.Step(10);

        // The alpha keeps its starting value of 1, since scaled time does not move at a time scale
        // of zero.
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Killing_a_running_fade_for_a_new_one_skips_the_old_callback_and_the_new_one_wins()
    {
        var group = new GameObject("Overlay").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var calls = new List<string>();
        var fadeIn = group.Fade(1f, 1f).SetIgnoreTimeScale().SetOnComplete(() => calls.Add("in"));
        _runtime.Step(2);

        // Two of its ten frames have run. Left alive, it would finish within the twelve frames
        // below and add "in" to the list.
        fadeIn.Kill();
        group.Fade(0f, 1f).SetIgnoreTimeScale().SetOnComplete(() => calls.Add("out"));
        _runtime.Step(12);

        Assert.Equal(new[] { "out" }, calls);
        Assert.Equal(0f, group.Alpha);
        Assert.False(fadeIn.IsActive);
    }

    [Fact]
    public void A_zero_second_tween_lands_on_its_end_value_at_the_next_update()
    {
        var group = new GameObject("Overlay").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var done = false;
        group.Fade(1f, 0f).SetOnComplete(() => done = true);
        // Even with zero duration, the value is not written by the call itself but by the next
        // update.
        Assert.Equal(0f, group.Alpha);

        _runtime.Step();

        Assert.Equal(1f, group.Alpha);
        Assert.True(done);
    }

    /// <summary>
    /// The expected values are the ease curves at 0.5. OutQuad gives 1 - 0.5 * 0.5 = 0.75, and
    /// Unset must match it. InCubic gives 0.5 cubed, 0.125. OutBack goes past 1 and InBack below 0,
    /// so the progress must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.Unset, 0.75f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InSine, 0.29289323f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    public void Halfway_through_a_scale_tween_its_ease_gives_the_progress(Ease ease, float expected)
    {
        var target = new GameObject("Target");
        target.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(target, Vector3.One, 1f).SetEase(ease);

        _runtime.Step(5);

        // The scale goes from 0 to 1, so X is the eased progress itself.
        Assert.Equal(expected, target.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_custom_curve_shapes_the_progress()
    {
        var target = new GameObject("Target");
        Tweens.MoveLocalX(target, 10f, 1f).SetEase(AnimationCurve.Linear(0f, 0f, 1f, 0.2f));

        _runtime.Step(10);

        // The curve ends at 0.2, so even after the full second the object stands at 0.2 * 10 = 2
        // and not at 10.
        Assert.Equal(2f, target.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_object_is_when_its_delay_ends()
    {
        var target = new GameObject("Target");
        Tweens.MoveY(target, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        _runtime.Step(3);
        // Moves the object after three of the five delay frames, to tell a start value read at
        // creation from one read when the delay ends.
        target.Transform.Position = new Vector3(0f, 5f, 0f);
        _runtime.Step(2);
        Assert.Equal(5f, target.Transform.Position.Y, 4);

        _runtime.Step(5);

        // Half of the way from 5 to 10 is 7.5. A start taken at creation would have given 5.
        Assert.Equal(7.5f, target.Transform.Position.Y, 4);
    }

    [Fact]
    public void Cancelling_with_completion_snaps_to_the_end_and_runs_the_callbacks_and_without_leaves_the_value()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var done = new List<string>();
        Tweens.Scale(a, new Vector3(2f), 1f).SetOnComplete(() => done.Add("a"));
        Tweens.Scale(b, new Vector3(2f), 1f).SetOnComplete(() => done.Add("b"));
        _runtime.Step(3);
        // Remembers the value part-way through, which a cancel without completion must leave as it
        // is.
        var bHalfway = b.Transform.LocalScale;

        Tweens.Cancel(a, complete: true);
        Tweens.Cancel(b);
        // Long enough for both tweens to have finished, so a cancelled one that still ran would
        // change b or add a second callback.
        _runtime.Step(10);

        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
        Assert.Equal(bHalfway, b.Transform.LocalScale);
        Assert.Equal(new[] { "a" }, done);
        Assert.False(Tweens.IsTweening(a) || Tweens.IsTweening(b));
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_dropped_without_its_callback()
    {
        var target = new GameObject("Target");
        var done = false;
        Tweens.MoveLocal(target, Vector3.One, 1f).SetOnComplete(() => done = true);
        _runtime.Step();

        EngineObject.Destroy(target);
        // Two seconds, twice the tween's length, so a tween that outlived its target would have
        // reached its callback or logged an error.
        _runtime.Step(20);

        Assert.False(done);
        Assert.Empty(_runtime.Logs);
    }
}
