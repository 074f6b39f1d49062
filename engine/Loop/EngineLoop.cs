using Engine.Async;
using Engine.Logging;
using Engine.Objects;
using Engine.Reactive;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using R3;

namespace Engine.Loop;

/// <summary>
/// The frame. Each phase walks a snapshot and skips what was destroyed or switched off meanwhile:
/// clocks → Starts → fixed steps (FixedUpdate, fixed streams, physics, fixed-step routines) → Starts →
/// Update and per-frame streams → timers, routines, awaited conditions, posted continuations → Starts →
/// LateUpdate, after-frame streams and end-of-frame routines → deferred destroys and scene loads →
/// preferences flush. The desktop host draws after <see cref="Step"/> returns.
/// </summary>
public static class EngineLoop
{
    private static readonly BehaviourList FixedUpdates = new(0, EngineHandler.FixedUpdate);
    private static readonly BehaviourList Updates = new(1, EngineHandler.Update);
    private static readonly BehaviourList LateUpdates = new(2, EngineHandler.LateUpdate);
    private static readonly List<Behaviour> PendingStarts = new();
    private static readonly List<Behaviour> StartBuffer = new();
    private static readonly List<EngineObject> PendingDestroys = new();
    private static readonly List<EngineObject> DestroyBuffer = new();

    // Engine services subscribe once per process; each hook runs on its own, so one failing service
    // never skips the next (the preferences flush above all).
    private static readonly List<Action> FrameStartedHooks = new();
    private static readonly List<Action> FixedStepSimulatedHooks = new();
    private static readonly List<Action> UpdateFinishedHooks = new();
    private static readonly List<Action> FrameFinishedHooks = new();
    private static readonly List<Action> ShuttingDownHooks = new();

    public static TimerQueue Timers { get; } = new();
    internal static ConditionWaits Conditions { get; } = new();
    public static MainThreadContext Context { get; private set; } = new();

    public static bool IsRunning { get; private set; }
    public static bool QuitRequested { get; private set; }
    public static bool IsShutDown { get; private set; }

    /// <summary>Runs between the clocks and the first fixed step (input back-ends poll here).</summary>
    public static event Action FrameStarted
    {
        add => FrameStartedHooks.Add(value);
        remove => FrameStartedHooks.Remove(value);
    }

    /// <summary>Runs inside every fixed step after FixedUpdate and the fixed streams (physics steps here).</summary>
    public static event Action FixedStepSimulated
    {
        add => FixedStepSimulatedHooks.Add(value);
        remove => FixedStepSimulatedHooks.Remove(value);
    }

    /// <summary>Runs after Update and the per-frame streams, before timers and routines (tweens, animators, UI).</summary>
    public static event Action UpdateFinished
    {
        add => UpdateFinishedHooks.Add(value);
        remove => UpdateFinishedHooks.Remove(value);
    }

    /// <summary>Runs after the deferred destroys (preferences flush here).</summary>
    public static event Action FrameFinished
    {
        add => FrameFinishedHooks.Add(value);
        remove => FrameFinishedHooks.Remove(value);
    }

    /// <summary>Runs once on quit, after OnApplicationQuit and before teardown.</summary>
    public static event Action ShuttingDown
    {
        add => ShuttingDownHooks.Add(value);
        remove => ShuttingDownHooks.Remove(value);
    }

    /// <summary>Makes this thread the main loop: R3's defaults, the synchronization context, the exception handler.</summary>
    public static void Boot()
    {
        Context = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(Context);
        ObservableSystem.DefaultFrameProvider = EngineFrameProvider.Update;
        ObservableSystem.DefaultTimeProvider = EngineTimeProvider.Scaled;
        ObservableSystem.RegisterUnhandledExceptionHandler(e => Debug.LogException(e));
        IsRunning = true;
    }

    public static void RequestQuit() => QuitRequested = true;

    /// <summary>One whole frame, <paramref name="unscaledDelta"/> real seconds after the previous one.</summary>
    public static void Step(double unscaledDelta)
    {
        if (!IsRunning) Boot();
        Time.BeginFrame(unscaledDelta);
        Raise(FrameStartedHooks);
        FlushStarts();

        while (Time.FixedStepDue())
        {
            Time.EnterFixedStep();
            FixedUpdates.Run();
            EngineFrameProvider.FixedUpdate.Run();
            Raise(FixedStepSimulatedHooks);
            RoutineRunner.ResumeFixedStep();
            Time.LeaveFixedStep();
        }

        FlushStarts();
        Updates.Run();
        EngineFrameProvider.Update.Run();
        Raise(UpdateFinishedHooks);

        Timers.FireDue();
        RoutineRunner.ResumeFrameWaits();
        Conditions.Poll();
        Context.Drain();

        FlushStarts();
        LateUpdates.Run();
        EngineFrameProvider.AfterFrame.Run();
        RoutineRunner.ResumeEndOfFrame();

        FlushDestroys();
        SceneManager.CompletePendingLoads();
        Raise(FrameFinishedHooks);
    }

    /// <summary>OnApplicationQuit on every live behaviour, then every object torn down.</summary>
    public static void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        var roots = new List<GameObject>();
        SceneManager.CollectRoots(roots);
        foreach (var behaviour in BehavioursUnder(roots, includeInactive: true))
            if (!behaviour.IsDestroyed && behaviour.Has(EngineHandler.OnApplicationQuit)) behaviour.Call(EngineHandler.OnApplicationQuit);
        Raise(ShuttingDownHooks);
        foreach (var root in roots) root.DestroyNow();
        Raise(FrameFinishedHooks);
    }

    /// <summary>OnApplicationPause on every behaviour that is active and enabled at the time.</summary>
    internal static void RaiseApplicationPause(bool paused)
    {
        var roots = new List<GameObject>();
        SceneManager.CollectRoots(roots);
        foreach (var behaviour in BehavioursUnder(roots, includeInactive: false))
            if (behaviour.IsActiveAndEnabled && behaviour.Has(EngineHandler.OnApplicationPause)) behaviour.CallPause(paused);
    }

    private static List<Behaviour> BehavioursUnder(List<GameObject> roots, bool includeInactive)
    {
        var behaviours = new List<Behaviour>();
        foreach (var root in roots) root.GetComponentsInChildren(behaviours, includeInactive);
        return behaviours;
    }

    internal static void Register(Behaviour behaviour)
    {
        if (behaviour.Has(EngineHandler.FixedUpdate)) FixedUpdates.Add(behaviour);
        if (behaviour.Has(EngineHandler.Update)) Updates.Add(behaviour);
        if (behaviour.Has(EngineHandler.LateUpdate)) LateUpdates.Add(behaviour);
    }

    internal static void Unregister(Behaviour behaviour)
    {
        FixedUpdates.Remove(behaviour);
        Updates.Remove(behaviour);
        LateUpdates.Remove(behaviour);
    }

    internal static void QueueStart(Behaviour behaviour)
    {
        if (behaviour.StartQueued) return;
        behaviour.StartQueued = true;
        PendingStarts.Add(behaviour);
    }

    internal static void QueueDestroy(EngineObject obj) => PendingDestroys.Add(obj);

    /// <summary>Starts are flushed repeatedly: a Start may add components that need their own Start.</summary>
    private static void FlushStarts()
    {
        while (PendingStarts.Count > 0)
        {
            StartBuffer.AddRange(PendingStarts);
            PendingStarts.Clear();
            foreach (var behaviour in StartBuffer)
            {
                behaviour.StartQueued = false;
                if (behaviour.IsDestroyed || !behaviour.IsActiveAndEnabled || behaviour.IsStarted) continue;
                behaviour.IsStarted = true;
                if (behaviour.Has(EngineHandler.Start)) behaviour.Call(EngineHandler.Start);
            }
            StartBuffer.Clear();
        }
    }

    private static void FlushDestroys()
    {
        while (PendingDestroys.Count > 0)
        {
            DestroyBuffer.AddRange(PendingDestroys);
            PendingDestroys.Clear();
            foreach (var obj in DestroyBuffer) EngineObject.DestroyImmediate(obj);
            DestroyBuffer.Clear();
        }
    }

    private static void Raise(List<Action> hooks)
    {
        for (var i = 0; i < hooks.Count; i++)
        {
            try { hooks[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>Clears the loop's own state; called last by <see cref="Runtime.Reset"/>.</summary>
    internal static void ResetCore()
    {
        FixedUpdates.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        PendingStarts.Clear();
        StartBuffer.Clear();
        PendingDestroys.Clear();
        DestroyBuffer.Clear();
        Timers.Clear();
        Conditions.Clear();
        Context.Clear();
        EngineFrameProvider.Update.Clear();
        EngineFrameProvider.FixedUpdate.Clear();
        EngineFrameProvider.AfterFrame.Clear();
        IsRunning = false;
        QuitRequested = false;
        IsShutDown = false;
    }
}
