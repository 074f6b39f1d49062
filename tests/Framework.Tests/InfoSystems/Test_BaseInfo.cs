/*
 * Checks how infos enter and leave the shared registry: through enabling, disabling, destruction
 * and an enable hook that takes two simulated seconds. Tests build infos through Build or directly
 * on new objects, then compare the per-type list, the add and remove events, or the captured log.
 * The runtime is started anew for every test, because xUnit creates one class instance per test
 * and disposes it afterwards. Time moves only through Advance and Step, so the slow cases are
 * exact and need no real waiting.
 */
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;
using Engine.Testing;
using R3;
using Tandrel.Common.InfoSystems.SystemImplementation;

namespace Framework.Tests.InfoSystems;

public sealed class Test_BaseInfo : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.1f);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Instance is null once the application has quit, so the shutdown test reads Infos.Instance
    /// directly instead of using this property.
    /// </summary>
    private static Infos Registry => Infos.Instance!;

    private static int[] Ids(LinkedList<AlphaInfo> list) => list.Select(i => i.Id).ToArray();

    [Fact]
    public void Infos_join_in_enable_order_and_a_re_enabled_one_goes_to_the_end()
    {
        var one = Build.Alpha(1);
        var two = Build.Alpha(2);
        Build.Alpha(3);
        var list = AlphaInfo.GetAllInfos();
        Assert.Equal(new[] { 1, 2, 3 }, Ids(list));

        // Disabling takes the info out of the list, and enabling appends it, so 1, 2, 3 becomes 1,
        // 3 and then 1, 3, 2; the old position is not restored.
        two.GameObject.SetActive(false);
        Assert.Equal(new[] { 1, 3 }, Ids(list));

        two.GameObject.SetActive(true);
        Assert.Equal(new[] { 1, 3, 2 }, Ids(list));
        Assert.Same(one, list.First!.Value);
    }

    [Fact]
    public void Every_addition_and_removal_is_announced_with_the_info_type_after_the_list_changed()
    {
        var seen = new List<string>();
        // The count is read inside the handler, so it proves the order: 1 on adding and 0 on
        // removal mean that the list had changed before the event was raised.
        Registry.NewInfoAdded.Subscribe(p => seen.Add($"added {p.Item1.Name} count={AlphaInfo.GetAllInfos().Count}"));
        Registry.InfoRemoved.Subscribe(p => seen.Add($"removed {p.Item1.Name} count={AlphaInfo.GetAllInfos().Count}"));

        var info = Build.Alpha(1);
        info.Enabled = false;

        Assert.Equal(new[] { "added AlphaInfo count=1", "removed AlphaInfo count=0" }, seen);
    }

    [Fact]
    public void Info_disabled_before_its_slow_enable_completes_never_joins_and_raises_nothing()
    {
        var events = 0;
        Registry.NewInfoAdded.Subscribe(_ => events++);
        Registry.InfoRemoved.Subscribe(_ => events++);
        var info = new GameObject("Slow").AddComponent<SlowInfo>();

        _runtime.Advance(1);
        // Switched off one second into the two-second hook; the next two seconds carry time past
        // the moment when the hook would have finished.
        info.GameObject.SetActive(false);
        _runtime.Advance(2);

        Assert.Empty(SlowInfo.GetAllInfos());
        Assert.Equal(0, events);
    }

    [Fact]
    public void Slow_info_joins_when_its_enable_hook_completes()
    {
        new GameObject("Slow").AddComponent<SlowInfo>();
        // The hook needs two seconds: at 1.5 the list is still empty, and at 2.5 the info has
        // joined.
        _runtime.Advance(1.5);
        Assert.Empty(SlowInfo.GetAllInfos());

        _runtime.Advance(1);

        Assert.Single(SlowInfo.GetAllInfos());
    }

    // A pooled copy is parked before its slow hook completes, and first joins on a later enable.
    [Fact]
    public void Info_that_first_joins_on_a_later_enable_joins_once_and_leaves_and_rejoins_like_any_other()
    {
        var early = new GameObject("Early").AddComponent<SlowInfo>();
        var parked = new GameObject("Parked").AddComponent<SlowInfo>();
        parked.GameObject.SetActive(false);
        // Three seconds let the early info join, while the parked one's interrupted first wait
        // also runs out without adding it.
        _runtime.Advance(3);

        parked.GameObject.SetActive(true);
        // Enabling starts the hook over, so another two seconds must pass before the parked info
        // joins, behind the early one.
        _runtime.Advance(2.5);
        Assert.Equal(new[] { early, parked }, SlowInfo.GetAllInfos());

        // Leaving takes effect at once, unlike joining, so no time is advanced before the check.
        parked.GameObject.SetActive(false);
        Assert.Equal(new[] { early }, SlowInfo.GetAllInfos());
        parked.GameObject.SetActive(true);
        _runtime.Advance(2.5);
        Assert.Equal(new[] { early, parked }, SlowInfo.GetAllInfos());
    }

    [Fact]
    public void List_of_a_type_without_infos_is_empty_and_stays_the_same_object()
    {
        // Asked for before any BetaInfo exists, so the registry has to supply an empty list and
        // keep using that very object; callers may therefore hold on to the reference while infos
        // come and go.
        var list = Registry.GetInfosOfType(typeof(BetaInfo));
        Assert.IsType<LinkedList<BetaInfo>>(list);
        Assert.Empty((LinkedList<BetaInfo>)list);

        var info = Build.Beta(1);
        Assert.Same(list, Registry.GetInfosOfType(typeof(BetaInfo)));
        EngineObject.DestroyImmediate(info.GameObject);

        Assert.Same(list, Registry.GetInfosOfType(typeof(BetaInfo)));
        Assert.Same(list, BetaInfo.GetAllInfos());
        Assert.Empty((LinkedList<BetaInfo>)list);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Debug_lines_are_written_only_when_switched_on(bool logDebug, int expectedLines)
    {
        Registry.LogDebug = logDebug;

        // One addition and one removal, which gives two debug lines when logging is on and none
        // when it is off.
        Build.Alpha(1).Enabled = false;

        var lines = _runtime.Logs.Where(e => e.Message.StartsWith("[Infos]:", StringComparison.Ordinal)).Select(e => e.Message).ToArray();
        Assert.Equal(expectedLines, lines.Length);
        if (logDebug)
        {
            Assert.Equal("[Infos]:\tAdded info of type #Framework.Tests.InfoSystems.AlphaInfo#", lines[0]);
            Assert.Equal("[Infos]:\tRemoved info of type #Framework.Tests.InfoSystems.AlphaInfo#", lines[1]);
        }
    }

    [Fact]
    public void Removing_an_info_that_is_not_in_the_registry_changes_nothing()
    {
        var removed = 0;
        Registry.InfoRemoved.Subscribe(_ => removed++);
        var info = Build.Alpha(1);
        info.Enabled = false;

        // Disabling already removed the info, so this second removal must neither throw nor raise
        // the event; the counter stays at 1.
        Registry.RemoveInfo(info, null);

        Assert.Equal(1, removed);
        Assert.Empty(AlphaInfo.GetAllInfos());
    }

    [Fact]
    public void Info_that_declares_its_own_frame_handler_is_reported_each_time_one_is_built()
    {
        // The line carries the full type name and the method name, and it is expected twice
        // because the report is made per instance, not once per class.
        const string line = "[BaseInfo]: Prohibited method declared! BaseInfo = Framework.Tests.InfoSystems.InfoWithOwnUpdate; methodName = Update";

        new GameObject("A").AddComponent<InfoWithOwnUpdate>();
        var second = new GameObject("B").AddComponent<InfoWithOwnUpdate>();
        // Gives the engine a frame in which it could call Update; Frames staying at 0 shows that
        // the declared handler is not run, yet both infos still join the list.
        _runtime.Step();

        Assert.Equal(2, _runtime.Logs.Count(e => e.Type == LogType.Error && e.Message == line));
        Assert.Equal(0, second.Frames);
        Assert.Equal(2, InfoWithOwnUpdate.GetAllInfos().Count);
    }

    [Fact]
    public void Registry_lives_on_a_persistent_object_named_after_its_class()
    {
        Assert.Equal("Tandrel.Common.InfoSystems.SystemImplementation.Infos (Singleton)", Registry.GameObject.Name);
        // The persistent scene keeps the registry apart from the objects of ordinary scenes.
        Assert.Same(Engine.Scenes.SceneManager.PersistentScene, Registry.GameObject.Scene);
    }

    [Fact]
    public void After_the_application_quits_the_registry_answers_null_with_the_warning()
    {
        // Creates the instance before shutdown, so the later null and the warning concern a
        // registry that did exist.
        Assert.NotNull(Infos.Instance);

        EngineLoop.Shutdown();

        Assert.Null(Infos.Instance);
        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Warning
            && e.Message == "[Singleton] Instance 'Tandrel.Common.InfoSystems.SystemImplementation.Infos' already destroyed. Returning null.");
    }

    [Fact]
    public void Destroying_a_stray_second_registry_leaves_the_live_one_in_service()
    {
        var live = Registry;
        // A second registry added by hand; its destruction must not clear or replace the instance
        // that Infos.Instance hands out.
        var stray = new GameObject("Stray").AddComponent<Infos>();

        EngineObject.DestroyImmediate(stray.GameObject);

        Assert.Same(live, Infos.Instance);
    }
}
