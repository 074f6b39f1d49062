/*
 * Checks the values curves give between, at and beyond their keys. Each test builds its own curve,
 * by factory or from keyframes, and compares evaluations with values worked out by hand. Several
 * change the keys or wrap modes after evaluating, so anything a curve remembers from earlier
 * evaluations must follow the change.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class Test_AnimationCurve
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void A_linear_curve_interpolates_between_its_keys_and_holds_its_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(time), 4);

    [Fact]
    public void An_ease_in_out_curve_is_flat_at_its_ends_and_symmetric_about_its_middle()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);

        Assert.Equal(0.5f, curve.Evaluate(1f), 4);
        // A straight line would give exactly 0.05 here, so a smaller value shows the flat start.
        Assert.True(curve.Evaluate(0.1f) < 0.05f);
        Assert.Equal(1f - curve.Evaluate(0.5f), curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Looping_and_ping_pong_wrap_time_outside_the_keys()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PostWrapMode = WrapMode.Loop;
        // Loop takes 2.25 back to 0.25, while ping-pong below runs the second pass backwards: 1.25
        // becomes 0.75.
        Assert.Equal(0.25f, curve.Evaluate(2.25f), 4);
        curve.PostWrapMode = WrapMode.PingPong;
        Assert.Equal(0.75f, curve.Evaluate(1.25f), 4);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        // The last argument is the tangent leaving the key; an infinite one makes a step instead
        // of a slope.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_added_out_of_order_are_kept_in_time_order_and_a_duplicate_time_is_refused()
    {
        var curve = new AnimationCurve();
        curve.AddKey(1f, 10f);
        curve.AddKey(0f, 0f);

        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.Time));
        // The midpoint of 0 and 10 also shows that the refused 99 did not replace the existing
        // value.
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(0.4f)]
    [InlineData(7.5f)]
    public void A_curve_that_holds_one_value_gives_it_everywhere_until_a_key_changes_that(float time)
    {
        var curve = AnimationCurve.Constant(0f, 1f, 2.5f);
        // The times lie before, within and after the keys, and neither wrap mode may alter a
        // constant result.
        curve.PreWrapMode = WrapMode.PingPong;
        curve.PostWrapMode = WrapMode.Loop;
        Assert.Equal(2.5f, curve.Evaluate(time));

        curve.AddKey(0.5f, 4f);

        Assert.Equal(4f, curve.Evaluate(0.5f), 4);
        Assert.NotEqual(2.5f, curve.Evaluate(0.25f));
    }

    [Fact]
    public void Keys_changed_after_an_evaluation_reshape_the_curve_between_them()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 10f);
        Assert.Equal(5f, curve.Evaluate(1f), 4);

        curve.AddKey(new Keyframe(1f, -4f));
        Assert.Equal(-4f, curve.Evaluate(1f), 4);
        // The old line gave 7.5 here, so a result below 5 shows the second half was reshaped too.
        Assert.True(curve.Evaluate(1.5f) < 5f);

        // Both slopes equal the rise of 4 over 2 seconds, so the segment is straight and its
        // middle is 3.
        curve.Keys = [new Keyframe(0f, 1f, 0f, 2f), new Keyframe(2f, 5f, 2f, 0f)];
        Assert.Equal(3f, curve.Evaluate(1f), 4);
    }

    [Fact]
    public void Equal_values_with_a_slope_between_them_still_bulge()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, 2f), new Keyframe(1f, 1f, 2f, 0f));

        // The cubic gives 1 + 2 * (0.140625 - 0.046875) = 1.1875; judging the segment by its equal
        // end values alone would give 1.
        Assert.True(curve.Evaluate(0.25f) > 1.1f);
    }
}
