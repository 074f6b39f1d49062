/*
 * Checks from when a trigger receiver hears events if it is added or switched on while an overlap
 * is already running. Two spheres 0.6 apart with radii of 0.5 overlap from the first step, and
 * recorders on the left one note what arrives in which step.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class Test_TriggerReceivers : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.02f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_receiver_added_by_a_handler_hears_the_same_event_and_one_added_between_steps_hears_the_next()
    {
        var left = Trigger("Left", new Vector3(-0.3f, 0f, 0f));
        Trigger("Right", new Vector3(0.3f, 0f, 0f));
        var adder = left.AddComponent<RecorderOnEnter>();

        _runtime.Step();
        var later = left.AddComponent<TriggerRecorder>();
        _runtime.Step();

        // The recorder added during the enter still gets that enter, then the stay of the same
        // step.
        Assert.Equal(new[] { ("enter", "Right", 1), ("stay", "Right", 1), ("stay", "Right", 2) }, adder.Added!.Events);
        // No enter is made up for a latecomer: the overlap began in step 1, so it starts with the
        // stay of step 2.
        Assert.Equal(new[] { ("stay", "Right", 2) }, later.Events);
    }

    [Fact]
    public void A_receiver_switched_off_hears_nothing_until_it_is_switched_on_again()
    {
        var left = Trigger("Left", new Vector3(-0.3f, 0f, 0f));
        Trigger("Right", new Vector3(0.3f, 0f, 0f));
        var recorder = left.AddComponent<TriggerRecorder>();

        _runtime.Step();
        recorder.Enabled = false;
        _runtime.Step();
        recorder.Enabled = true;
        _runtime.Step();

        // Enter and stay of step 1, silence in step 2, then the stay of step 3.
        Assert.Equal(new[] { 1, 1, 3 }, recorder.Events.Select(e => e.Step));
    }

    private static GameObject Trigger(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        return go;
    }

    private sealed class RecorderOnEnter : Behaviour
    {
        public TriggerRecorder? Added;

        protected override void OnTriggerEnter(Collider other) => Added = GameObject.AddComponent<TriggerRecorder>();
    }
}
