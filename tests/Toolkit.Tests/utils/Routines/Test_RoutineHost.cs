/*
 * Checks that RoutineHost appears with the first loaded scene and lives in the persistent scene,
 * so that routines run on it outlast a scene change. Tests register two empty scenes, run a
 * frame-counting routine through RoutineExtention and compare how many entries it leaves. Loading
 * a scene must come before Run, since without a host Run returns null and starts nothing.
 */
using System.Collections;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Routines;

public sealed class Test_RoutineHost : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public Test_RoutineHost()
    {
        SceneManager.RegisterScene("First", _ => { });
        SceneManager.RegisterScene("Second", _ => { });
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Never finishes by itself; each resume adds one entry.
    /// </summary>
    private static IEnumerator CountFrames(List<int> frames)
    {
        while (true)
        {
            frames.Add(Engine.Timing.Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void Host_is_made_after_the_first_scene_as_a_persistent_object()
    {
        Assert.Null(RoutineHost.Instance);

        _runtime.LoadScene("First");

        var host = Assert.IsType<RoutineHost>(RoutineHost.Instance);
        Assert.Equal("RoutineHost [DontDestroyOnLoad]", host.GameObject.Name);
        Assert.Same(SceneManager.PersistentScene, host.GameObject.Scene);
    }

    [Fact]
    public void Routine_run_on_the_host_goes_on_across_a_scene_load_until_stopped()
    {
        _runtime.LoadScene("First");
        var frames = new List<int>();

        var routine = RoutineExtention.Run(CountFrames(frames));
        _runtime.LoadScene("Second");
        // Kept as a base, so the test does not depend on how many frames a load takes; the next
        // two steps add two entries and the steps after Stop add none.
        var countAfterLoad = frames.Count;
        _runtime.Step(2);
        RoutineExtention.Stop(routine);
        _runtime.Step(2);

        Assert.True(countAfterLoad >= 2);
        Assert.Equal(countAfterLoad + 2, frames.Count);
    }

    [Fact]
    public void Run_before_the_host_exists_starts_nothing_and_a_later_run_finds_the_host()
    {
        var early = new List<int>();
        var late = new List<int>();

        Assert.Null(RoutineExtention.Run(CountFrames(early)));
        _runtime.LoadScene("First");
        var routine = RoutineExtention.Run(CountFrames(late));
        _runtime.Step(1);

        Assert.Empty(early);
        Assert.NotNull(routine);
        // One entry comes from Run itself, up to the first yield, and one from the step.
        Assert.Equal(2, late.Count);
    }

    [Fact]
    public void Stop_of_no_routine_does_nothing()
    {
        _runtime.LoadScene("First");

        RoutineExtention.Stop(null);

        Assert.Empty(_runtime.Logs);
    }
}
