/*
 * Checks how managers are cataloged, registered, looked up and awaited. A manager is cataloged
 * when created and registered once its initialization hook completes, so it can be known and still
 * unavailable. Managers is the lookup side used by the tests, while ManagersContainer holds the
 * catalog and writes the errors that are compared here. Gates in the test managers hold
 * initialization open, and simulated frames of fixed length carry waits to their thirty-second
 * limit without real delay.
 */
using Engine.Async;
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Tandrel.Common.ManagersCore;

namespace Framework.Tests.ManagersCore;

public sealed class Test_ManagerRegistry : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so frame counts add up without rounding: the
    /// thirty-second limit is 30 / 0.25 = 120 frames.
    /// </summary>
    private const float FrameDelta = 0.25f;
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: FrameDelta);

    public void Dispose() => _runtime.Dispose();

    private static ManagersContainer Container => ManagersContainer.Instance!;

    private string[] Errors => _runtime.ErrorMessages;

    /// <summary>The value of a wait that must have completed by now.</summary>
    private static T Completed<T>(Task<T> wait)
    {
        // Checked first because Result on an unfinished task would block the thread that has to
        // step the runtime.
        Assert.True(wait.IsCompletedSuccessfully);
        return wait.Result;
    }

    private static string TimedOutLine<T>() => $"[ManagersContainer]: Awaiting for {typeof(T).FullName} Manager timed out!";

    [Fact]
    public void Manager_with_a_synchronous_hook_is_registered_before_its_enable_returns()
    {
        // The object is active, so AddComponent enables the manager on the spot; with no step
        // before the checks, registration must have happened inside that call.
        var manager = new GameObject("SyncManager").AddComponent<SyncManager>();

        Assert.Same(manager, Managers.Resolve<SyncManager>());
        Assert.Equal(new[] { typeof(SyncManager) }, Container.CatalogedManagersTypes);
    }

    [Fact]
    public void Catalog_keeps_creation_order_and_a_destroyed_manager_leaves_it()
    {
        var first = new GameObject("A").AddComponent<SyncManager>();
        new GameObject("B").AddComponent<OtherSyncManager>();

        EngineObject.DestroyImmediate(first.GameObject);

        // Destruction takes the manager out of the catalog as well as out of the lookup, and the
        // remaining entry is kept.
        Assert.Equal(new[] { typeof(OtherSyncManager) }, Container.CatalogedManagersTypes);
        Assert.Null(Managers.Resolve<SyncManager>());
    }

    [Fact]
    public void Manager_registers_when_its_initialization_completes()
    {
        var manager = ManagerFixture.Prepare<GatedManager>("Gated", out var host);
        host.SetActive(true);
        // Enabled but with its gate closed, the manager is not yet handed out.
        Assert.Null(Managers.Resolve<GatedManager>());

        manager.Gate.SetResult();
        _runtime.Step();

        Assert.Same(manager, Managers.Resolve<GatedManager>());
    }

    [Fact]
    public void Disabling_while_the_hook_runs_drops_the_registration()
    {
        var manager = ManagerFixture.Prepare<GatedManager>("Gated", out var host);
        host.SetActive(true);

        // Disabled while its hook is still waiting. When the gate then opens, the finished hook
        // must not register a manager that is switched off.
        manager.Enabled = false;
        manager.Gate.SetResult();
        _runtime.Step(2);

        Assert.Null(Managers.Resolve<GatedManager>());
        Assert.Equal(1, manager.Disables);
    }

    [Fact]
    public void Disable_unregisters_and_enabling_again_initializes_and_registers_again()
    {
        var manager = ManagerFixture.Prepare<GatedManager>("Gated", out var host);
        // Opened before enabling and left open, so both initializations pass straight through the
        // same completed gate.
        manager.Gate.SetResult();
        host.SetActive(true);
        _runtime.Step();

        manager.Enabled = false;
        Assert.Null(Managers.Resolve<GatedManager>());

        manager.Enabled = true;
        _runtime.Step();
        Assert.Same(manager, Managers.Resolve<GatedManager>());
        // The hook runs again on every enable, so initialization code in a manager has to stand
        // being repeated.
        Assert.Equal(2, manager.Initializations);
    }

    [Fact]
    public void Resolve_async_completes_synchronously_when_the_manager_is_registered()
    {
        var manager = new GameObject("SyncManager").AddComponent<SyncManager>();

        var wait = Managers.ResolveAsync<SyncManager>();

        // No frame is stepped between the call and this check, so the task was complete when it
        // was returned.
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Same(manager, Completed(wait));
    }

    [Fact]
    public void Manager_awaited_before_it_registers_is_delivered_when_it_registers()
    {
        SyncManager? delivered = null;
        // A local async method, so delivered stays null until the wait really resumes.
        async Task Wait() => delivered = await Managers.ResolveAsync<SyncManager>();
        Wait().Forget();
        // Four frames are one second, well inside the limit, so the wait is still pending.
        _runtime.Step(4);
        Assert.Null(delivered);

        var manager = new GameObject("SyncManager").AddComponent<SyncManager>();
        _runtime.Step();

        Assert.Same(manager, delivered);
        Assert.DoesNotContain(TimedOutLine<SyncManager>(), Errors);
    }

    [Fact]
    public void Wait_for_a_manager_that_never_registers_yields_null_after_thirty_real_seconds_also_while_paused()
    {
        var finished = false;
        SyncManager? delivered = null;
        async Task Wait()
        {
            delivered = await Managers.ResolveAsync<SyncManager>();
            finished = true;
        }
        // Stops scaled time; the wait must still run out, so its limit has to be counted in
        // unscaled time.
        Time.TimeScale = 0f;
        var startedAt = Time.UnscaledTimeAsDouble;

        Wait().Forget();
        // 120 - 1 = 119 frames make 29.75 seconds, just short of the limit. The two frames after
        // that reach 30.25, inside the accepted range of 30 to 30.5.
        _runtime.Step((int)(30f / FrameDelta) - 1);
        Assert.False(finished);
        _runtime.Step(2);

        Assert.True(finished);
        Assert.Null(delivered);
        Assert.InRange(Time.UnscaledTimeAsDouble - startedAt, 30.0, 30.0 + 2 * FrameDelta);
        var errors = Errors.ToList();
        var at = errors.IndexOf(TimedOutLine<SyncManager>());
        Assert.True(at >= 0);
        // The stack trace is logged directly after the time-out line, and it has to name this
        // test, so that the log leads back to the code that asked for the manager.
        Assert.StartsWith("StackTrace: ", errors[at + 1]);
        Assert.Contains(nameof(Wait_for_a_manager_that_never_registers_yields_null_after_thirty_real_seconds_also_while_paused), errors[at + 1]);
    }

    [Fact]
    public void Wait_never_completes_with_a_manager_that_is_no_longer_registered_and_sees_its_re_registration()
    {
        var manager = new GameObject("SyncManager").AddComponent<SyncManager>();
        // Disabling unregisters the manager while its object lives on, so a wait begun now must
        // not be answered with it.
        manager.Enabled = false;

        var wait = Managers.ResolveAsync<SyncManager>();
        _runtime.Step(4);
        Assert.False(wait.IsCompleted);

        // Registers the same instance again, which completes the wait already pending.
        manager.Enabled = true;
        _runtime.Step();

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Same(manager, Completed(wait));
    }

    [Fact]
    public void Waiting_matches_the_exact_class_and_a_derived_manager_is_found_only_by_the_immediate_lookup()
    {
        // Begun before any manager exists, so it can complete only through a later registration,
        // and that is matched by exact class.
        var wait = Managers.ResolveAsync<BaseManager>();

        var derived = new GameObject("Derived").AddComponent<DerivedManager>();
        _runtime.Step();

        Assert.False(wait.IsCompleted);
        Assert.Same(derived, Managers.Resolve<BaseManager>());
        // A new wait tries the immediate lookup first, which accepts a derived class, so it
        // completes at once while the older wait for the same type stays open.
        Assert.Same(derived, Completed(Managers.ResolveAsync<BaseManager>()));
    }

    [Fact]
    public void Duplicate_manager_is_refused_and_leaves_the_original_registered_and_cataloged()
    {
        var original = new GameObject("SyncManager").AddComponent<SyncManager>();
        // Refused twice, once by the catalog and once by the registration, with an error line for
        // each.
        var duplicate = new GameObject("SyncManager (1)").AddComponent<SyncManager>();

        Assert.Contains($"[ManagersContainer]: Couldn't add {typeof(SyncManager).FullName} manager to catalog Another instance of this manager is already added.", Errors);
        Assert.Contains($"[ManagersContainer]: Couldn't register manager {typeof(SyncManager).FullName} -> SyncManager (1)! Another instance of this manager is already registered.", Errors);
        Assert.Same(original, Managers.Resolve<SyncManager>());

        // Disabling and destroying the duplicate runs its clean-up for the same type; that must
        // not unregister or uncatalog the original.
        duplicate.Enabled = false;
        EngineObject.DestroyImmediate(duplicate.GameObject);

        Assert.Same(original, Managers.Resolve<SyncManager>());
        Assert.Equal(new[] { typeof(SyncManager) }, Container.CatalogedManagersTypes);
    }

    [Fact]
    public void Aborted_manager_stays_unregistered_and_its_waiters_time_out()
    {
        // Its hook logs an error and aborts the registration but completes normally, so no
        // exception marks the failure.
        new GameObject("AbortingManager").AddComponent<AbortingManager>();

        var wait = Managers.ResolveAsync<AbortingManager>();
        // 120 + 1 = 121 frames, or 30.25 seconds, which is enough for the wait to end with null.
        _runtime.Step((int)(30f / FrameDelta) + 1);

        Assert.Null(Managers.Resolve<AbortingManager>());
        Assert.Null(Completed(wait));
        Assert.Contains("<b>[AbortingManager]:</b> Config is missing!", Errors);
        Assert.Contains(TimedOutLine<AbortingManager>(), Errors);
    }

    [Fact]
    public void Failed_initialization_reaches_the_error_log_and_leaves_the_manager_unregistered()
    {
        new GameObject("FailingManager").AddComponent<FailingManager>();

        Assert.Null(Managers.Resolve<FailingManager>());
        // The hook's task fails instead of throwing directly, and its exception must still reach
        // the log and not be lost with the task.
        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Exception && e.Message.Contains("broken set-up"));
    }

    [Fact]
    public void Forced_registration_registers_at_once_and_the_later_initialization_does_not_register_again()
    {
        var manager = new GameObject("ForcingManager").AddComponent<ForcingManager>();

        // The gate is still closed, so this registers the manager ahead of its own initialization.
        manager.Force();
        Assert.Same(manager, Managers.Resolve<ForcingManager>());
        // This call and the completed gate both find the manager registered; that has to end in a
        // plain log line and not in the error for duplicates.
        manager.Force();
        manager.Gate.SetResult();
        _runtime.Step();

        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Log && e.Message == $"[Manager]: Manager {typeof(ForcingManager).FullName} is already registered.");
        Assert.DoesNotContain(Errors, e => e.Contains("Couldn't register manager"));
    }

    [Fact]
    public void Class_hiding_engine_handlers_gets_one_error_line_per_method_and_still_works()
    {
        var manager = new GameObject("HandlerHidingManager").AddComponent<HandlerHidingManager>();

        var prohibited = Errors.Where(e => e.StartsWith("[Manager]: Prohibited method declared!")).ToList();
        // HandlerHidingManager also declares Update, which is absent here: for managers just the
        // two lifecycle handlers are reported, unlike infos and systems, where Update is
        // prohibited too.
        Assert.Equal(new[]
        {
            $"[Manager]: Prohibited method declared! Manager = {typeof(HandlerHidingManager).FullName}; methodName = Awake",
            $"[Manager]: Prohibited method declared! Manager = {typeof(HandlerHidingManager).FullName}; methodName = OnDestroy",
        }, prohibited);
        Assert.Same(manager, Managers.Resolve<HandlerHidingManager>());
    }

    [Fact]
    public void All_managers_registration_waits_for_each_cataloged_manager_in_order()
    {
        // Cataloged first, so the walk has to wait here although the manager after it is
        // registered at once.
        var gated = ManagerFixture.Prepare<GatedManager>("Gated", out var host);
        host.SetActive(true);
        new GameObject("SyncManager").AddComponent<SyncManager>();
        var all = Managers.AllManagersRegistration();
        _runtime.Step(4);
        Assert.False(all.IsCompleted);

        gated.Gate.SetResult();
        _runtime.Step(2);

        Assert.True(all.IsCompletedSuccessfully);
    }

    [Fact]
    public void All_managers_registration_goes_on_after_a_time_out_and_ends_within_thirty_seconds_per_missing_manager()
    {
        new GameObject("AbortingManager").AddComponent<AbortingManager>();
        new GameObject("SyncManager").AddComponent<SyncManager>();

        var all = Managers.AllManagersRegistration();
        // 120 + 2 = 122 frames, or 30.5 seconds: one time-out for the aborting manager and no wait
        // for the registered one.
        _runtime.Step((int)(30f / FrameDelta) + 2);

        Assert.True(all.IsCompletedSuccessfully);
        // Exactly one such line, so the walk does not wait for the same missing manager again.
        Assert.Single(Errors, TimedOutLine<AbortingManager>());
    }

    [Fact]
    public void Managers_created_or_destroyed_during_the_walk_do_not_break_it()
    {
        var gated = ManagerFixture.Prepare<GatedManager>("Gated", out var host);
        host.SetActive(true);
        var doomedHost = new GameObject("Doomed");
        // Would never register, so a walk that still waited for it after its destruction would
        // time out and log an error.
        doomedHost.AddComponent<AbortingManager>();
        var all = Managers.AllManagersRegistration();
        _runtime.Step();

        // The walk is held at the gated manager while the entry after it disappears and a new one
        // is added at the end of the catalog.
        EngineObject.DestroyImmediate(doomedHost);
        var late = ManagerFixture.Prepare<ForcingManager>("Late", out var lateHost);
        lateHost.SetActive(true);
        gated.Gate.SetResult();
        _runtime.Step(2);
        // The gated manager is done, and the walk now waits for the late one, so it follows the
        // catalog as it changes and not a copy taken at its start.
        Assert.False(all.IsCompleted);

        late.Gate.SetResult();
        _runtime.Step(2);

        Assert.True(all.IsCompletedSuccessfully);
        // No time-out line shows that the destroyed manager was passed over and not waited for.
        Assert.DoesNotContain(Errors, e => e.Contains("timed out"));
        Assert.Equal(new[] { typeof(GatedManager), typeof(ForcingManager) }, Container.CatalogedManagersTypes);
    }

    [Fact]
    public void After_the_registry_shut_down_lookups_answer_null_and_disabling_skips_it()
    {
        var manager = new GameObject("SyncManager").AddComponent<SyncManager>();

        EngineLoop.Shutdown();

        Assert.Null(Managers.Resolve<SyncManager>());
        // No frame is stepped, so after shutdown the wait must complete with null right away and
        // not run for thirty seconds.
        Assert.Null(Completed(Managers.ResolveAsync<SyncManager>()));
        Assert.True(manager.IsDestroyed);
    }

    [Fact]
    public void Registering_or_unregistering_an_absent_manager_throws_argument_null_naming_manager()
    {
        var destroyed = new GameObject("SyncManager").AddComponent<SyncManager>();
        // The C# reference stays non-null after this, yet the container must treat a destroyed
        // manager as absent and refuse it just like null.
        EngineObject.DestroyImmediate(destroyed.GameObject);

        // The parameter name is compared too, so renaming the parameter in the container breaks
        // this test.
        Assert.Equal("manager", Assert.Throws<ArgumentNullException>(() => Container.RegisterManager<SyncManager>(null!)).ParamName);
        Assert.Equal("manager", Assert.Throws<ArgumentNullException>(() => Container.UnregisterManager(destroyed)).ParamName);
    }
}
