/*
 * Checks the state machine of an animator and the poses it writes: default state, fades, triggers,
 * exit times, events, speed and warnings. Most tests share one controller with looping Idle and
 * Walk states and a shorter Attack, extend it with events or transitions, then attach it through
 * NewAnimator. The runtime is advanced in frames of 0.05 seconds, and the tests read state info,
 * logs or transforms afterwards. The pose tests build their own controllers from clips with
 * curves.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Animation;

public sealed class Test_Animator : IDisposable
{
    /// <summary>
    /// At 0.05 seconds a frame, the times used below come to whole numbers of frames.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.05f);
    private readonly AnimatorController _controller = new("Unit");
    private readonly AnimatorState _idle;
    private readonly AnimatorState _walk;
    private readonly AnimatorState _attack;

    public Test_Animator()
    {
        // The first state added serves as the default, which is why new animators are expected in
        // Idle.
        _idle = _controller.AddState("Idle", 1f, loop: true);
        _walk = _controller.AddState("Walk", 1f, loop: true);
        // Lasts half a second and does not loop; the expected normalized times are seconds divided
        // by this 0.5.
        _attack = _controller.AddState("Attack", 0.5f);
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void An_animator_starts_in_the_default_state_and_answers_layer_queries()
    {
        var animator = NewAnimator();

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(Animator.StringToHash("Idle"), info.ShortNameHash);
        // The full path puts the layer's name before the state's, so its hash differs from the
        // short one.
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), info.FullPathHash);
        Assert.True(info.Loop);
        Assert.True(animator.HasState(0, Animator.StringToHash("Attack")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Jump")));
    }

    [Fact]
    public void Name_hashes_are_the_standard_crc32_of_the_name()
    {
        // zlib's crc32(b"Open")
        Assert.Equal(71445658, Animator.StringToHash("Open"));
    }

    [Fact]
    public void A_cross_fade_blends_into_the_target_state_over_its_share_of_the_target_length()
    {
        var animator = NewAnimator();
        // Idle is well under way when the fade starts, so the fade does not begin from a fresh
        // state.
        _runtime.Advance(0.3);

        // The duration is a share of the target's length: 0.4 * 0.5 = 0.2 seconds, or four frames.
        animator.CrossFade("Attack", 0.4f);
        // The transition is visible straight after the call, before any frame has run.
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Attack"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        _runtime.Advance(0.2);

        Assert.False(animator.IsInTransition(0));
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Attack"));
        // Attack has been running since the fade began, so 0.2 / 0.5 = 0.4 rather than 0 when it
        // becomes current.
        Assert.Equal(0.4f, info.NormalizedTime, 3);
    }

    [Fact]
    public void An_event_at_half_a_looping_state_fires_once_per_loop()
    {
        _walk.AddEvent(0.5f, "Step");
        var animator = NewAnimator();
        // The receiver sits on the animator's own object, where the event finds its method by
        // name.
        var receiver = animator.GameObject.AddComponent<AnimationEventReceiver>();
        animator.Play("Walk");

        // Walk lasts one second, so the event falls due at 0.5, 1.5 and 2.5 seconds; the checks
        // stand at 0.45, 0.55 and 2.55.
        _runtime.Advance(0.45);
        Assert.Equal(0, receiver.Steps);
        _runtime.Advance(0.1);
        Assert.Equal(1, receiver.Steps);
        _runtime.Advance(2.0);
        Assert.Equal(3, receiver.Steps);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once()
    {
        _walk.AddEvent(0.5f, "Nobody");
        var animator = NewAnimator();
        animator.Play("Walk");

        // The event falls due three times in 2.7 seconds, yet a single error may be logged.
        _runtime.Advance(2.7);

        Assert.Single(_runtime.Logs, l => l.Type == LogType.Error && l.Message.Contains("'Nobody'"));
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_a_finished_state_leaves_by_exit_time()
    {
        _idle.AddTransition(_attack, 0f).Trigger = "attack";
        // With exit time set and no trigger, this transition waits for Attack to finish.
        _attack.AddTransition(_idle, 0f).HasExitTime = true;
        var animator = NewAnimator();

        animator.SetTrigger("attack");
        _runtime.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));

        _runtime.Advance(0.5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A further second in Idle shows that the trigger was used up by its first transition; one
        // still set would start Attack again.
        _runtime.Advance(1.0);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_state_that_does_not_loop_goes_past_normalized_time_one_once_finished()
    {
        var animator = NewAnimator();
        animator.Play("Attack");

        // Time keeps counting after the end: 0.75 / 0.5 = 1.5, which lets callers tell a finished
        // state from one at its last frame.
        _runtime.Advance(0.75);

        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Speed_zero_and_stopped_playback_hold_the_state_while_unscaled_mode_plays_through_a_pause()
    {
        var still = NewAnimator();
        still.Speed = 0f;
        var stopped = NewAnimator();
        stopped.StopPlayback();
        var unscaled = NewAnimator();
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        Time.TimeScale = 0f;
        // Ten frames of 0.05 unscaled seconds take the one-second Idle to 0.5, although scaled
        // time stands still.
        _runtime.Step(10);

        Assert.Equal(0f, still.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0f, stopped.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Unknown_states_and_triggers_are_warned_about_unless_warnings_are_off()
    {
        var animator = NewAnimator();
        animator.Play("Jump");
        animator.SetTrigger("jump");
        animator.LogWarnings = false;
        animator.CrossFade("Jump", 0.1f);

        // Play and SetTrigger each warn once; the cross-fade comes after warnings are switched off
        // and adds nothing.
        Assert.Equal(2, _runtime.Logs.Count(l => l.Type == LogType.Warning));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void The_state_clips_pose_the_object_and_a_cross_fade_blends_the_two_poses()
    {
        var up = new AnimationClip("Up", 1f, WrapMode.Loop);
        // An empty path addresses the animator's own object. Constant curves make the height
        // depend on the blend weights alone.
        up.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f, 1f, 10f));
        var down = new AnimationClip("Down", 1f, WrapMode.Loop);
        down.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f, 1f, -10f));
        var controller = new AnimatorController("Bob");
        controller.AddState("Up", up);
        controller.AddState("Down", down);
        var animator = new GameObject("Bob").AddComponent<Animator>();
        animator.Controller = controller;

        _runtime.Step();
        Assert.Equal(10f, animator.Transform.LocalPosition.Y, 3);

        // Unlike CrossFade, this duration is in seconds, so 0.1 seconds is the halfway point,
        // where 10 and -10 cancel to 0.
        animator.CrossFadeInFixedTime("Down", 0.2f);
        _runtime.Advance(0.1);
        Assert.Equal(0f, animator.Transform.LocalPosition.Y, 3);
        // Runs to 0.25 seconds, past the end of the 0.2 second fade, so only the second clip is
        // left.
        _runtime.Advance(0.15);
        Assert.Equal(-10f, animator.Transform.LocalPosition.Y, 3);
    }

    // An animator gets its clips ready when it starts; a state first played much later must still pose
    // the joints and curves the clip has by then, as a clip first bound on that play would.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_state_first_played_long_after_the_start_poses_a_joint_made_since(bool armCurveBeforeStart)
    {
        var swing = new AnimationClip("Swing", 1f, WrapMode.Loop);
        swing.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 10f));
        if (armCurveBeforeStart) swing.SetCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        var controller = new AnimatorController("Archer");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("Swing", swing);
        var animator = new GameObject("Archer").AddComponent<Animator>();
        animator.Controller = controller;
        // This frame starts the animator while the arm does not exist yet and, in one case, before
        // the clip has a curve for it.
        _runtime.Step();

        var arm = GameObject.CreateChild("Arm", animator.Transform);
        if (!armCurveBeforeStart) swing.SetCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        _runtime.Step();
        animator.Play("Swing");
        // Four frames make 0.2 seconds of the one-second clip: 0.2 * 10 = 2 for the height and 0.2
        // * 90 = 18 degrees for the arm.
        for (var i = 0; i < 4; i++) _runtime.Step();

        Assert.Equal(2f, animator.Transform.LocalPosition.Y, 3);
        Assert.Equal(18f, arm.Transform.LocalEulerAngles.Z, 2);
    }

    // A pose that holds still is not written again each frame; once other code turns the joint, the next
    // frame must pose it again: the driven axes from the clip, an axis the clip leaves alone as turned.
    [Theory]
    [InlineData(true, 30f, 0f, 0f)]
    [InlineData(false, 30f, 90f, 0f)]
    public void A_held_pose_is_posed_again_after_other_code_turns_the_joint(bool clipTurnsAllAxes, float x, float y, float z)
    {
        var hold = new AnimationClip("Hold", 1f, WrapMode.Loop);
        hold.SetCurve("Arm", AnimatedProperty.LocalEulerX, AnimationCurve.Constant(0f, 1f, 30f));
        if (clipTurnsAllAxes)
        {
            hold.SetCurve("Arm", AnimatedProperty.LocalEulerY, AnimationCurve.Constant(0f, 1f, 0f));
            hold.SetCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f, 1f, 0f));
        }
        var controller = new AnimatorController("Guard");
        controller.AddState("Hold", hold);
        var animator = new GameObject("Guard").AddComponent<Animator>();
        var arm = GameObject.CreateChild("Arm", animator.Transform).Transform;
        animator.Controller = controller;
        // Several frames with constant curves settle the pose, so the next write has to be
        // prompted by the outside change.
        _runtime.Step(5);

        // Overwrites all three axes: X loses the clip's 30 and Y gains 90. X must come back in
        // both cases, Y returns to 0 only if the clip drives it.
        arm.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        _runtime.Step();

        var angles = arm.LocalEulerAngles;
        Assert.Equal(x, angles.X, 2);
        Assert.Equal(y, angles.Y, 2);
        Assert.Equal(z, angles.Z, 2);
    }

    /// <summary>
    /// Gives each caller a separate object running the shared controller; its state can be queried
    /// at once, without stepping a frame.
    /// </summary>
    private Animator NewAnimator()
    {
        var animator = new GameObject("Unit").AddComponent<Animator>();
        animator.Controller = _controller;
        return animator;
    }
}
