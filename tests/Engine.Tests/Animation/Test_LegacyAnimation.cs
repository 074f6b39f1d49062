/*
 * Checks the component that plays clips by name without a controller. The tests add clips, which
 * become states in the same order, then either set a state's time, weight and enabled flag and
 * call Sample, or let the runtime play them in frames of 0.1 seconds. Results are read from the
 * transforms and canvas group the curves drive, and from the playing flags.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Animation;

public sealed class Test_LegacyAnimation : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.1f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_clip_sampled_at_half_its_length_gives_the_curves_values_there()
    {
        var panel = new GameObject("Panel");
        var child = GameObject.CreateChild("Icon", panel.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        var clip = new AnimationClip("open", 2f);
        // The middle key sits at one second, half of the clip's two, and is off the straight line
        // from 0 to 10, so the curve's own shape has to be followed.
        var rise = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 4f), new Keyframe(2f, 10f));
        clip.SetCurve("", AnimatedProperty.LocalPositionY, rise);
        clip.SetCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0f, 0f, 2f, 1f));
        clip.SetCurve("Icon", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 2f, 3f));
        clip.SetCurve("Icon", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 2f, 90f));
        var animation = panel.AddComponent<LegacyAnimation>();
        // Automatic play is off so that the pose comes from the explicit Sample call alone.
        animation.PlayAutomatically = false;
        animation.AddClip(clip);

        var state = animation.States[0];
        state.NormalizedTime = 0.5f;
        // Sampling takes in only enabled states, by weight, so both are set before the call;
        // disabling the state afterwards keeps the pose but ends playback.
        state.Enabled = true;
        state.Weight = 1f;
        animation.Sample();
        state.Enabled = false;

        Assert.Equal(rise.Evaluate(1f), panel.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        // Halfway from 1 to 3 is 2, and below, halfway from 0 to 90 degrees is 45; the path "Icon"
        // leads to the child.
        Assert.Equal(2f, child.Transform.LocalScale.X, 4);
        Assert.Equal(45f, child.Transform.LocalEulerAngles.Z, 2);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void States_keep_the_order_clips_were_added_and_play_by_name_stops_the_others()
    {
        var animation = new GameObject("Screen").AddComponent<LegacyAnimation>();
        animation.AddClip(new AnimationClip("open", 0.5f));
        animation.AddClip(new AnimationClip("close", 0.5f));
        animation.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));

        Assert.Equal(new[] { "open", "close", "idle" }, animation.States.Select(s => s.Name));
        Assert.True(animation.Play("idle"));
        Assert.True(animation.Play("close", PlayMode.StopAll));
        Assert.True(animation.IsStatePlaying("close"));
        Assert.False(animation.IsStatePlaying("idle"));
        // An unknown name is answered with false rather than an exception.
        Assert.False(animation.Play("missing"));
    }

    [Fact]
    public void A_clip_that_plays_once_shows_its_last_pose_then_stops_while_a_looping_one_plays_on()
    {
        var target = new GameObject("Door");
        var clip = new AnimationClip("swing", 0.5f);
        clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 0.5f, 5f));
        var loop = new AnimationClip("spin", 0.5f, WrapMode.Loop);
        var animation = target.AddComponent<LegacyAnimation>();
        // The first clip added starts by itself, as no Play call comes before the check that it is
        // playing.
        animation.AddClip(clip);
        animation.AddClip(loop);

        // Three frames reach 0.3 of 0.5 seconds; three more reach 0.6, past the end.
        _runtime.Step(3);
        Assert.True(animation.IsStatePlaying("swing"));
        _runtime.Step(3);

        Assert.False(animation.IsPlaying);
        // The final value must be written even though no frame lands exactly on the end, otherwise
        // the door would stop short.
        Assert.Equal(5f, target.Transform.LocalPosition.X, 4);

        animation.Play("spin");
        // Twenty frames are two seconds, four full passes of the looping clip.
        _runtime.Step(20);
        Assert.True(animation.IsStatePlaying("spin"));
    }

    [Fact]
    public void Two_enabled_states_blend_by_their_weights()
    {
        var target = new GameObject("Target");
        var left = new AnimationClip("left", 1f);
        left.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, -4f));
        var right = new AnimationClip("right", 1f);
        right.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 8f));
        var animation = target.AddComponent<LegacyAnimation>();
        animation.PlayAutomatically = false;
        animation.AddClip(left);
        animation.AddClip(right);
        animation["left"]!.Enabled = true;
        // Weights need not add up to one, since the blend divides by their sum: (3 * -4 + 1 * 8) /
        // 4 = -1.
        animation["left"]!.Weight = 3f;
        animation["right"]!.Enabled = true;
        animation["right"]!.Weight = 1f;

        animation.Sample();

        // Y and Z have no curves and keep their starting zeros.
        Assert.Equal(new Vector3(-1f, 0f, 0f), target.Transform.LocalPosition);
    }
}
