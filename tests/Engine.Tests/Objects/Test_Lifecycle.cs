/*
 * Pins down the order and timing of Behaviour callbacks: waking, starting, updating, disabling and
 * destroying. Most tests build objects from LifecycleRecorder variants, step the runtime by whole
 * frames, and compare the shared static journal with the expected sequence. The journal is emptied
 * before each test and often again midway, so that a comparison covers just the frame of interest.
 * Logs kept by the runtime show exceptions and refusals.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Objects;

public sealed class Test_Lifecycle : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private static List<string> Journal => LifecycleRecorder.Journal;

    /// <summary>
    /// The test framework builds a new instance per test, so this drops entries left in the static
    /// list by earlier ones.
    /// </summary>
    public Test_Lifecycle() => Journal.Clear();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Scene_build_wakes_the_whole_object_before_any_Start_and_skips_disabled_components()
    {
        // Waking is held back until the build callback is done, which is why three ctor entries
        // come before the first Awake, and why labels and Enabled set here are already seen by it.
        SceneManager.RegisterScene("Test", _ =>
        {
            var go = new GameObject("Unit");
            go.AddComponent<RecorderA>().Label = "A";
            go.AddComponent<RecorderB>().Label = "B";
            var c = go.AddComponent<RecorderC>();
            c.Label = "C";
            // Disabled before waking: C still gets Awake, but neither OnEnable nor Start.
            c.Enabled = false;
        });
        _runtime.LoadScene("Test");
        Assert.Equal(new[] { "ctor", "ctor", "ctor", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake" }, Journal);

        Journal.Clear();
        _runtime.Step();
        // The two Starts open the frame, ahead of any update entry.
        Assert.Equal(new[] { "A.Start", "B.Start" }, Journal.Take(2));
        Assert.DoesNotContain("C.Start", Journal);
        // LateUpdate is a separate pass: A's comes after B's Update, not straight after A's own.
        Assert.True(Journal.IndexOf("A.LateUpdate") > Journal.IndexOf("B.Update"));
    }

    [Fact]
    public void Component_added_during_Update_wakes_at_once_starts_before_LateUpdate_and_runs_LateUpdate_that_frame()
    {
        var host = new GameObject("Host").AddComponent<RecorderA>();
        host.Label = "Host";
        host.OnUpdate = self =>
        {
            // The action runs in every Update of the host, so this keeps it from adding a second
            // component.
            if (self.GameObject.GetComponent<RecorderB>() is not null) return;
            self.GameObject.AddComponent<RecorderB>().Label = "Added";
        };
        _runtime.Step();
        // Drops what the host logged before its Update, such as its own waking and start.
        var frame = Journal.SkipWhile(e => e != "Host.Update").ToList();
        // The label is set after AddComponent returns, so Awake and OnEnable still see the default one.
        Assert.Equal(new[] { "Host.Update", "ctor", "?.Awake", "?.OnEnable", "Added.Start", "Host.LateUpdate", "Added.LateUpdate" }, frame);
    }

    [Fact]
    public void Inactive_object_gets_no_Awake_until_activated()
    {
        var go = new GameObject("Sleeper");
        go.SetActive(false);
        go.AddComponent<RecorderA>().Label = "A";
        // Three frames pass to show that stepping alone does not wake a component on an inactive
        // object.
        _runtime.Step(3);
        Assert.Equal(new[] { "ctor" }, Journal);

        go.SetActive(true);
        // Compared with no step in between, so waking happens inside SetActive itself.
        Assert.Equal(new[] { "ctor", "A.Awake", "A.OnEnable" }, Journal);
    }

    [Fact]
    public void Destroy_in_Update_disables_then_destroys_at_the_end_of_that_frame()
    {
        var doomed = new GameObject("Doomed").AddComponent<RecorderA>();
        doomed.Label = "A";
        // A first frame gets Start out of the way, so the journal cleared below holds only the
        // frame of the destruction.
        _runtime.Step();
        doomed.OnUpdate = self => EngineObject.Destroy(self.GameObject);
        Journal.Clear();
        _runtime.Step();
        // The object still gets LateUpdate after Destroy was called in Update, since the teardown
        // waits for the end of the frame. FixedUpdate is filtered out because it plays no part in
        // this order.
        Assert.Equal(new[] { "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, Journal.Where(e => e != "A.FixedUpdate"));
        Assert.False(doomed.IsAlive());
        Assert.False(doomed.GameObject.IsAlive());
    }

    [Fact]
    public void Deactivation_through_a_parent_disables_the_child_and_stops_its_routines()
    {
        var parent = new GameObject("Parent");
        var child = GameObject.CreateChild("Child", parent.Transform).AddComponent<RecorderA>();
        child.Label = "Child";
        var ticks = 0;
        child.StartCoroutine(Tick());
        _runtime.Step(2);
        // The routine yields before it counts, so two ticks need three advances: one to the first
        // yield, then one per tick.
        Assert.Equal(2, ticks);

        parent.SetActive(false);
        // OnDisable is already the latest entry before another frame runs, so deactivating the
        // parent reaches the child immediately.
        Assert.Equal("Child.OnDisable", Journal[^1]);
        Assert.False(child.GameObject.ActiveInHierarchy);
        _runtime.Step(3);
        // The loop has no end of its own; an unchanged count over three more frames shows the
        // routine was stopped.
        Assert.Equal(2, ticks);

        System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void Exception_in_one_Update_is_logged_once_and_the_next_behaviour_still_runs()
    {
        var a = new GameObject("A").AddComponent<RecorderA>();
        a.Label = "A";
        var b = new GameObject("B").AddComponent<RecorderB>();
        b.Label = "B";
        a.OnUpdate = _ => throw new InvalidOperationException("boom");
        Journal.Clear();
        _runtime.Step();
        Assert.Single(_runtime.Logs, l => l.Type == LogType.Exception && l.Message.Contains("boom"));
        // A updates before B, so B's entry shows that the exception did not cut the update pass
        // short.
        Assert.Contains("B.Update", Journal);
    }

    [Fact]
    public void Second_component_of_a_one_per_object_class_is_refused_with_a_warning()
    {
        var go = new GameObject("Single");
        Assert.NotNull(go.AddComponent<OnlyOne>());
        // A refusal comes back as null and a logged warning, not as an exception, so callers
        // adding such a class must allow for null.
        Assert.Null(go.AddComponent(typeof(OnlyOne)));
        Assert.Single(go.GetComponents<OnlyOne>());
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Warning && l.Message.Contains(nameof(OnlyOne)));
    }

    [DisallowMultipleComponent]
    private sealed class OnlyOne : Behaviour;
}
