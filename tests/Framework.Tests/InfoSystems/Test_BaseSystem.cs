/*
 * Checks which infos a system hears about, in what order, and when. A system first runs its start
 * hook; on completion it visits the infos already listed, then takes additions and removals as
 * they happen. PairSystem writes its hook calls into Events, and a TaskCompletionSource used as a
 * gate holds the start open so that changes can be made meanwhile. Most tests therefore build
 * infos, start the system, open the gate, step a frame and compare Events as a whole, which also
 * catches extra or repeated calls.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;

namespace Framework.Tests.InfoSystems;

public sealed class Test_BaseSystem : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.1f);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Builds the system switched off so that Gate is set before the start hook reads it. Without a
    /// gate the hook returns a completed task, and the system is initialized by the time SetActive
    /// returns.
    /// </summary>
    private static PairSystem Started(out GameObject host, TaskCompletionSource? gate = null)
    {
        var system = Build.Off<PairSystem>("System", out host);
        system.Gate = gate;
        host.SetActive(true);
        return system;
    }

    [Fact]
    public void System_with_an_instant_start_gets_every_existing_info_in_list_order_before_its_enable_returns()
    {
        Build.Alpha(1);
        Build.Alpha(2);

        var system = Started(out _);

        Assert.True(system.IsInitialized);
        Assert.Equal(new[] { "registered:A1", "registered:A2" }, system.Events);
    }

    [Fact]
    public void Waiting_start_delivers_existing_infos_type_by_type_then_later_additions_in_order()
    {
        var gate = new TaskCompletionSource();
        Build.Beta(1);
        Build.Alpha(1);
        // B1 and A1 are listed when the start begins; B2 and A2 arrive while the gate is closed.
        var system = Started(out _, gate);
        Build.Beta(2);
        Build.Alpha(2);
        _runtime.Step();
        Assert.Empty(system.Events);

        gate.SetResult();
        _runtime.Step();

        // Infos present at the start come by type, alphas before betas, so A1 precedes B1 although
        // B1 was enabled first. The later ones keep their order of arrival, B2 before A2.
        Assert.Equal(new[] { "registered:A1", "registered:B1", "registered:B2", "registered:A2" }, system.Events);
    }

    [Fact]
    public void Info_added_and_removed_while_the_system_waits_is_never_delivered_nor_its_removal()
    {
        var gate = new TaskCompletionSource();
        var system = Started(out _, gate);
        var shortLived = Build.Alpha(1);
        Build.Alpha(2);
        // A1 leaves before the gate opens, so its held addition is dropped, and no removal is sent
        // for an info the system was never told about.
        shortLived.GameObject.SetActive(false);

        gate.SetResult();
        _runtime.Step();

        Assert.Equal(new[] { "registered:A2" }, system.Events);
    }

    [Fact]
    public void Info_whose_object_went_inactive_before_its_turn_is_skipped()
    {
        Build.Alpha(2);
        var parent = new GameObject("Parent");
        var later = Build.Off<AlphaInfo>("A1", out var host);
        later.Id = 1;
        // Parented under another object, so that A1 can be made inactive through its parent while
        // the hook for A2 is running.
        host.Transform.SetParent(parent.Transform, false);
        host.SetActive(true);
        var system = Build.Off<PairSystem>("System", out var systemHost);
        // A2 was enabled first and is visited first; its hook takes A1 out before the visit gets
        // there.
        system.OnAlpha = _ => parent.SetActive(false);

        systemHost.SetActive(true);

        // A1 is skipped by the visit but its removal still arrives, so a removal hook must cope
        // with an info that was not registered with it before.
        Assert.Equal(new[] { "registered:A2", "removed:A1" }, system.Events);
    }

    [Fact]
    public void Each_added_info_reaches_only_the_hook_of_its_own_type()
    {
        var system = Started(out _);

        Build.Alpha(1);
        Build.Beta(1);
        // A third info type that the system does not list; it must reach neither hook.
        new GameObject("G").AddComponent<GammaInfo>();

        Assert.Equal(new[] { "registered:A1", "registered:B1" }, system.Events);
    }

    [Fact]
    public void Removal_is_delivered_to_an_initialized_system_by_type()
    {
        var alpha = Build.Alpha(1);
        var beta = Build.Beta(2);
        var system = Started(out _);
        // Drops the two registrations, leaving just the removals to compare.
        system.Events.Clear();

        beta.Enabled = false;
        // Destroying the object counts as a removal just as disabling the component does.
        EngineObject.DestroyImmediate(alpha.GameObject);

        Assert.Equal(new[] { "removed:B2", "removed:A1" }, system.Events);
    }

    [Fact]
    public void Disabling_and_re_enabling_delivers_every_existing_info_again_but_no_removal_missed_meanwhile()
    {
        Build.Alpha(1);
        var two = Build.Alpha(2);
        var system = Started(out var host);

        host.SetActive(false);
        // A2 leaves while the system is off. The second start lists A1 alone, and nothing tells
        // the system that A2 has gone, so state kept per info has to be reset on disable.
        two.Enabled = false;
        host.SetActive(true);

        Assert.Equal(new[] { "registered:A1", "registered:A2", "disabled", "registered:A1" }, system.Events);
    }

    [Fact]
    public void Second_enable_during_a_waiting_start_delivers_each_info_once_after_its_own_start()
    {
        Build.Alpha(1);
        var first = new TaskCompletionSource();
        var system = Started(out var host, first);
        Build.Beta(1);

        host.SetActive(false);
        var second = new TaskCompletionSource();
        system.Gate = second;
        host.SetActive(true);
        // Completes the start that was abandoned by the disable. It must not initialize the
        // system, since the second start is still waiting on its own gate.
        first.SetResult();
        _runtime.Step();
        Assert.False(system.IsInitialized);
        Assert.Equal(new[] { "disabled" }, system.Events);

        second.SetResult();
        _runtime.Step();

        Assert.True(system.IsInitialized);
        // A1 and B1 come once each although two starts were begun; a stale start that also
        // delivered would double them.
        Assert.Equal(new[] { "disabled", "registered:A1", "registered:B1" }, system.Events);
    }

    [Fact]
    public void System_disabled_while_waiting_drops_its_held_deliveries()
    {
        Build.Alpha(1);
        var gate = new TaskCompletionSource();
        var system = Started(out var host, gate);

        host.SetActive(false);
        // The gate opens after the disable, so the finished hook must neither deliver A1 nor mark
        // the system initialized.
        gate.SetResult();
        _runtime.Step();

        Assert.Equal(new[] { "disabled" }, system.Events);
        Assert.False(system.IsInitialized);
    }

    [Fact]
    public void Hook_that_adds_and_removes_infos_during_the_enable_visit_breaks_nothing()
    {
        Build.Alpha(1);
        var doomed = Build.Alpha(2);
        Build.Alpha(3);
        var system = Build.Off<PairSystem>("System", out var host);
        system.OnAlpha = info =>
        {
            // Acts on A1 only; without this check the hook for A4 would build another A4, and so
            // on without end.
            if (info.Id != 1) return;
            doomed.GameObject.SetActive(false);
            Build.Alpha(4);
        };

        host.SetActive(true);

        // While A1's hook runs, A2 is removed before its turn and A4 is delivered at once, nested
        // inside that hook. The visit then goes on to A3 and does not deliver A4 a second time.
        Assert.Equal(new[] { "registered:A1", "removed:A2", "registered:A4", "registered:A3" }, system.Events);
        Assert.DoesNotContain(_runtime.Logs, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void Hook_that_adds_infos_while_held_deliveries_run_gets_each_once()
    {
        Build.Alpha(1);
        Build.Alpha(2);
        var gate = new TaskCompletionSource();
        var system = Started(out _, gate);
        // Can be set after the start because the closed gate holds back all deliveries until the
        // step below.
        system.OnAlpha = info => { if (info.Id == 1) Build.Alpha(3); };

        gate.SetResult();
        _runtime.Step();

        // A3 is delivered inside the hook of A1, so it comes before A2, which was still held, and
        // it is not repeated afterwards.
        Assert.Equal(new[] { "registered:A1", "registered:A3", "registered:A2" }, system.Events);
    }

    [Fact]
    public void System_with_the_update_marker_gets_the_live_lists_each_frame_once_initialized()
    {
        var system = new GameObject("System").AddComponent<UpdatingAlphaSystem>();
        _runtime.Step();
        Build.Alpha(1);
        _runtime.Step();

        // The first frame has no infos and reports 0/0; the alpha built between the frames shows
        // up as 1/0 in the next. The after-update call follows the update within the same frame.
        Assert.Equal(new[] { "update:0/0", "after", "update:1/0", "after" }, system.Events);
    }

    [Fact]
    public void System_without_markers_never_gets_update_calls()
    {
        // QuietAlphaSystem overrides OnUpdate but does not implement ISystemWithUpdate, and the
        // override alone brings no calls.
        var system = new GameObject("System").AddComponent<QuietAlphaSystem>();
        Build.Alpha(1);

        _runtime.Step(3);

        Assert.Equal(0, system.Updates);
    }

    [Fact]
    public void System_that_declares_its_own_handlers_is_reported_once_per_method_when_built()
    {
        new GameObject("System").AddComponent<SystemWithOwnHandlers>();

        var lines = _runtime.ErrorMessages;
        Assert.Equal(new[]
        {
            "[BaseSystem]: Prohibited method declared! BaseSystem = Framework.Tests.InfoSystems.SystemWithOwnHandlers; methodName = OnEnable",
            "[BaseSystem]: Prohibited method declared! BaseSystem = Framework.Tests.InfoSystems.SystemWithOwnHandlers; methodName = Update",
        }, lines);
    }
}
