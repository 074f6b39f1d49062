/*
 * Runs BaseGameObject and DelayProbe components inside a TestRuntime that each test starts and
 * disposes. The first tests read component getters before and after the component they look for
 * exists. The delay tests hand an operation to a probe, step the runtime and compare frame numbers
 * or count callbacks. The last ones cover waiting for a reference and raising a trigger across
 * several probes.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Testing;
using Engine.UI;

namespace Toolkit.Tests.Utils;

public sealed class Test_BaseGameObject : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Getters_find_a_component_added_after_an_empty_read()
    {
        var probe = new GameObject("Probe").AddComponent<BaseGameObject>();
        // This read has to come before the Rigidbody is added: a getter that held on to its empty
        // result would then fail the second check.
        var before = probe.ThisRigidbody;

        var body = probe.GameObject.AddComponent<Rigidbody>();

        Assert.Null(before);
        Assert.Same(body, probe.ThisRigidbody);
        Assert.Same(probe.GameObject, probe.ThisSceneObject);
        Assert.Same(probe.Transform, probe.ThisTransform);
    }

    [Fact]
    public void Rect_transform_of_a_plain_scene_object_is_none()
    {
        var plain = new GameObject("Plain").AddComponent<BaseGameObject>();
        var ui = RectTransform.Create("Ui").GameObject.AddComponent<BaseGameObject>();

        Assert.Null(plain.ThisRectTransform);
        Assert.Same(ui.GetComponent<RectTransform>(), ui.ThisRectTransform);
    }

    [Fact]
    public void Creation_switches_the_animators_warnings_off()
    {
        var go = new GameObject("Animated");
        // Both components are added while the object is inactive, so the animator is in place
        // before activation.
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        go.AddComponent<BaseGameObject>();

        go.SetActive(true);
        // The test defines no such trigger, so the empty log shows that the warning is really
        // silenced, beyond the flag being false.
        animator.SetTrigger("missing");

        Assert.False(animator.LogWarnings);
        Assert.Empty(_runtime.Logs);
    }

    [Fact]
    public void The_character_controller_lookup_finds_one_added_later()
    {
        var probe = new GameObject("Walker").AddComponent<BaseGameObject>();
        var before = probe.ChController;

        var controller = probe.GameObject.AddComponent<CharacterController>();

        Assert.Null(before);
        Assert.Same(controller, probe.ChController);
    }

    /// <summary>
    /// The number is the callback frame minus the starting frame. "call 0" expects 2 although its
    /// delay is zero: started in frame 10, it must call back in frame 12.
    /// </summary>
    [Theory]
    [InlineData("end of frame", 0)]
    [InlineData("next frame", 1)]
    [InlineData("call 0", 2)]
    [InlineData("frames 3", 3)]
    public void A_delayed_call_from_an_update_runs_that_many_frames_later(string operation, int frames)
    {
        var probe = new GameObject("Probe").AddComponent<DelayProbe>();
        probe.StartInUpdate = Operation(operation);

        // Five steps leave room for the longest case, which needs three frames after the one it
        // starts in.
        _runtime.Step(5);

        // Guards the case of 0 frames, where two frame numbers that were never set could also
        // differ by 0.
        Assert.NotNull(probe.Started);
        Assert.Equal(frames, probe.CalledFrame - probe.StartedFrame);
    }

    [Fact]
    public void A_physics_step_call_runs_after_the_next_fixed_step()
    {
        var probe = new GameObject("Probe").AddComponent<DelayProbe>();
        probe.StartInUpdate = Operation("physics");

        _runtime.Step(3);

        // Fixed steps need not line up with frames, so one or two frames later both pass, while
        // the starting frame itself does not.
        Assert.InRange(probe.CalledFrame - probe.StartedFrame, 1, 2);
    }

    [Fact]
    public void Waiting_no_frames_calls_back_during_the_call()
    {
        var probe = new GameObject("Probe").AddComponent<DelayProbe>();
        var called = 0;

        probe.Frames(0, () => called++);

        Assert.Equal(1, called);
    }

    [Theory]
    [InlineData("end of frame")]
    [InlineData("next frame")]
    [InlineData("call 0")]
    [InlineData("frames 3")]
    [InlineData("physics")]
    public void A_delayed_call_on_an_inactive_object_runs_at_once_without_a_routine(string operation)
    {
        var go = new GameObject("Probe");
        var probe = go.AddComponent<DelayProbe>();
        go.SetActive(false);
        var called = 0;

        // No step follows, so the callback must have run inside this call.
        var routine = Operation(operation)(probe, () => called++);

        Assert.Null(routine);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Waiting_for_initialisation_goes_on_for_a_reference_given_and_never_for_a_missing_one()
    {
        var probe = new GameObject("Probe").AddComponent<DelayProbe>();
        var (present, missing) = (0, 0);

        probe.WaitFor(new object(), () => present++);
        probe.WaitFor(null, () => missing++);
        // Both waits get the same ten frames, so the silent one is not simply short of time.
        _runtime.Step(10);

        Assert.Equal((1, 0), (present, missing));
    }

    [Fact]
    public void A_trigger_reaches_every_live_instance_switched_off_or_not_but_no_destroyed_one()
    {
        var sender = new GameObject("Sender").AddComponent<DelayProbe>();
        var off = new GameObject("Off").AddComponent<DelayProbe>();
        off.Enabled = false;
        var gone = new GameObject("Gone").AddComponent<DelayProbe>();
        EngineObject.Destroy(gone.GameObject);
        // Gives the destruction a frame to finish before the trigger is raised.
        _runtime.Step();

        sender.Raise(TriggerMark.EndBattle);

        Assert.Equal([TriggerMark.EndBattle], sender.Heard);
        Assert.Equal([TriggerMark.EndBattle], off.Heard);
        Assert.Empty(gone.Heard);
    }

    /// <summary>
    /// Attributes can carry only constants, so the theories pass a name and this turns it into the
    /// call to make. An unknown name throws, so a mistyped case fails.
    /// </summary>
    private static Func<DelayProbe, Action, Routine?> Operation(string name) => name switch
    {
        "end of frame" => static (p, cb) => p.EndOfFrame(cb),
        "next frame" => static (p, cb) => p.NextFrame(cb),
        "call 0" => static (p, cb) => p.CallIn(0f, cb),
        "frames 3" => static (p, cb) => p.Frames(3, cb),
        "physics" => static (p, cb) => p.PhysicsStep(cb),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
