/*
 * Checks how scenes are loaded and how the engine shuts down. Scenes are registered by name with a
 * callback that builds their objects, and loading one runs its callback. Objects marked with
 * DontDestroyOnLoad outlive a load, the others go. The tests watch the outcome through two static
 * records, the LifecycleRecorder journal and the StartupProbe counter, which the constructor
 * clears before each test.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Engine.Tests.Objects;

namespace Engine.Tests.Scenes;

public sealed class Test_SceneLoading : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public Test_SceneLoading()
    {
        // Both records are static and would otherwise carry entries over from earlier tests.
        LifecycleRecorder.Journal.Clear();
        StartupProbe.AfterFirstSceneCalls = 0;
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Single_mode_load_destroys_scene_objects_keeps_persistent_ones_and_runs_the_after_first_scene_hook_once()
    {
        GameObject? kept = null, dropped = null;
        SceneManager.RegisterScene("First", _ =>
        {
            kept = new GameObject("Kept");
            // Must happen while First is being built or at least before Second is loaded, or the
            // object would go with its scene.
            EngineObject.DontDestroyOnLoad(kept);
            dropped = new GameObject("Dropped");
        });
        SceneManager.RegisterScene("Second", _ => new GameObject("Fresh"));

        _runtime.LoadScene("First");
        Assert.Equal(1, StartupProbe.AfterFirstSceneCalls);
        _runtime.LoadScene("Second");

        Assert.True(kept.IsAlive());
        Assert.False(dropped.IsAlive());
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.NotNull(EngineObject.FindFirstObjectByType<Transform>());
        // Still 1 after the second load: the hook belongs to the first scene of a run, not to each
        // scene.
        Assert.Equal(1, StartupProbe.AfterFirstSceneCalls);
    }

    [Fact]
    public void Load_requested_during_a_frame_is_built_at_the_end_of_the_next_frame_and_its_await_resumes_after()
    {
        SceneManager.RegisterScene("Later", _ => new GameObject("Built"));
        _runtime.Step();
        var requestFrame = Engine.Timing.Time.FrameCount;
        var operation = SceneManager.LoadSceneAsync("Later");
        var resumedFrame = -1;
        // Sends the continuation to the current synchronization context, so it runs when a frame
        // works through that context and not on a pool thread.
        operation.Task.ContinueWith(_ => resumedFrame = Engine.Timing.Time.FrameCount, TaskScheduler.FromCurrentSynchronizationContext());

        _runtime.Step();
        Assert.True(operation.IsDone);
        Assert.Equal("Later", SceneManager.ActiveScene.Name);
        // The scene is ready at the end of this frame, but the continuation has to wait for the
        // next one. If the request is made at frame 1, the build comes in frame 2 and the
        // continuation in frame 3.
        Assert.Equal(-1, resumedFrame);
        _runtime.Step();
        Assert.Equal(requestFrame + 2, resumedFrame);
    }

    [Fact]
    public void Quit_calls_OnApplicationQuit_on_every_object_before_any_OnDestroy()
    {
        foreach (var label in new[] { "A", "B" })
            new GameObject(label).AddComponent<RecorderA>().Label = label;
        var persistent = new GameObject("P");
        persistent.AddComponent<RecorderB>().Label = "P";
        EngineObject.DontDestroyOnLoad(persistent);
        _runtime.Step();
        // Drops what was recorded during set-up and the first frame, so only the shutdown is
        // examined.
        LifecycleRecorder.Journal.Clear();

        EngineLoop.Shutdown();

        var journal = LifecycleRecorder.Journal;
        var lastQuit = journal.FindLastIndex(e => e.EndsWith(".OnApplicationQuit"));
        var firstDestroy = journal.FindIndex(e => e.EndsWith(".OnDestroy"));
        // The counts also guard the comparison below: with no quit entry the index would be -1 and
        // the comparison could pass for nothing. Three covers A, B and the persistent P.
        Assert.Equal(3, journal.Count(e => e.EndsWith(".OnApplicationQuit")));
        Assert.Equal(3, journal.Count(e => e.EndsWith(".OnDestroy")));
        // If the last quit comes before the first destroy, all quits come before all destroys.
        Assert.True(lastQuit < firstDestroy);
    }
}

public static class StartupProbe
{
    public static int AfterFirstSceneCalls;

    /// <summary>
    /// Nothing here calls this method; the engine finds it by its attribute, which is why it may be
    /// private.
    /// </summary>
    [RuntimeInitializeOnLoad(RuntimeLoadPhase.AfterFirstScene)]
    private static void AfterFirstScene() => AfterFirstSceneCalls++;
}
