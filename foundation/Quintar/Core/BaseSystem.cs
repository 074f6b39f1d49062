using System.Globalization;
using Engine.Logging;
using Engine.Reactive;
using Engine.Reflection;
using R3;
using Vantoria.Utilities;

namespace Quintar.Core;

/// <summary>
/// Base of every entity-component system. A system catalogs its class when it is created (even while
/// switched off, so start-up waits for it), runs its asynchronous <see cref="OnSystemEnable"/> each
/// time it is enabled, and is <see cref="Initialized"/> once that has completed; the per-frame,
/// per-physics-step and after-frame hooks run only while it is. The engine handlers are owned here.
/// </summary>
public abstract class BaseSystem : MBWithLog
{
    private static readonly Task<bool> SettledInitialized = Task.FromResult(true);
    private static readonly Task<bool> SettledFailed = Task.FromResult(false);

    /// <summary>Subscriptions the system owns while enabled; cleared when it is disabled.</summary>
    public readonly CompositeDisposable LifetimeDisposables = new();

    private readonly List<string> _tags = new();
    private readonly ReactiveProperty<bool> _initialized = new(false);
    private CancellationTokenSource? _initializationCT;
    private readonly AfterFrameCall _afterFrame;
    private bool _startUpFailed;
    private TaskCompletionSource<bool>? _startUpSettled;

    protected BaseSystem()
    {
        Tags = _tags.AsReadOnly();
        _afterFrame = new AfterFrameCall(this);
        var declared = ProhibitedHandlers.Lifecycle.DeclaredBy(GetType());
        for (var i = 0; i < declared.Count; i++)
            LogError(string.Format(CultureInfo.InvariantCulture, "Prohibited method declared! System = {0}; methodName = {1}", GetType().FullName, declared[i]));
    }

    /// <summary>The system's tags, each once, from every <see cref="SystemTagsAttribute"/> of its class.</summary>
    public IReadOnlyList<string> Tags { get; }

    /// <summary>
    /// True once <see cref="OnSystemEnable"/> of the latest enable has completed. A disable leaves it as
    /// it is; the next enable sets it false until its own start-up completes.
    /// </summary>
    public ReadOnlyReactiveProperty<bool> Initialized => _initialized;

    protected virtual Task OnSystemEnable() => Task.CompletedTask;

    protected virtual void OnSystemDisable() { }

    protected virtual void OnSystemUpdate() { }

    protected virtual void OnSystemPhysicsUpdate() { }

    protected virtual void OnSystemAfterUpdate() { }

    protected sealed override void Awake() => HandleCreation();

    // Owned so that no subclass starts outside OnSystemEnable.
    protected sealed override void Start() { }

    protected sealed override void OnEnable() => HandleEnable();

    protected sealed override void OnDisable() => HandleDisable();

    protected sealed override void OnDestroy()
    {
        // A duplicate that never made it into the catalog must not take the live system's entry with it.
        SystemsContainer.Instance?.RemoveSystemFromCatalog(this, GetType());
    }

    protected sealed override void Update()
    {
        if (_initialized.CurrentValue) OnSystemUpdate();
    }

    protected sealed override void FixedUpdate()
    {
        if (_initialized.CurrentValue) OnSystemPhysicsUpdate();
    }

    private protected virtual void HandleCreation()
    {
        _initialized.Value = false;
        foreach (var attribute in TypeReflection.GetAttributes<SystemTagsAttribute>(GetType()))
        foreach (var tag in attribute.Tags)
            if (!_tags.Contains(tag)) _tags.Add(tag);
        SystemsContainer.Instance?.AddSystemToCatalog(this, GetType());
    }

    private protected virtual void HandleEnable()
    {
        _initializationCT = new CancellationTokenSource();
        _startUpFailed = false;
        _afterFrame.Start();
        // Nobody awaits the sequence and it reports its own failures, so the task is simply let go: a
        // start-up that never completes then holds nothing open.
        _ = RunEnableSequence(_initializationCT.Token);
    }

    private protected virtual void HandleDisable()
    {
        _afterFrame.Stop();
        if (_initializationCT is not null)
        {
            _initializationCT.Cancel();
            _initializationCT.Dispose();
            _initializationCT = null;
        }
        LifetimeDisposables.Clear();
        OnSystemDisable();
    }

    /// <summary>Runs between the completed <see cref="OnSystemEnable"/> and <see cref="Initialized"/> turning true.</summary>
    private protected virtual void OnStartUpCompleting() { }

    /// <summary>
    /// Completes with true once the system is initialized, or with false once its latest start-up has
    /// failed; a system that is disabled during its start-up keeps its waiters waiting.
    /// </summary>
    internal Task<bool> WhenStartUpSettles()
    {
        if (_initialized.CurrentValue) return SettledInitialized;
        if (_startUpFailed) return SettledFailed;
        _startUpSettled ??= new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        return _startUpSettled.Task;
    }

    private async Task RunEnableSequence(CancellationToken cancellation)
    {
        try
        {
            if (await Initialization(cancellation)) CheckRequiredSystems();
        }
        catch (Exception exception)
        {
            // Reported, never lost. The system stays uninitialized, and its waiters are told so that one
            // broken system does not hold up everything that waits for all of them.
            Debug.LogException(exception, this);
            if (!_initialized.CurrentValue && !cancellation.IsCancellationRequested) SettleStartUp(false);
        }
    }

    /// <summary>False when the system was disabled before its hook completed: this enable then ends here.</summary>
    private async Task<bool> Initialization(CancellationToken cancellation)
    {
        _initialized.Value = false;
        await OnSystemEnable();
        if (cancellation.IsCancellationRequested) return false;
        OnStartUpCompleting();
        _initialized.Value = true;
        SettleStartUp(true);
        return true;
    }

    private void SettleStartUp(bool initialized)
    {
        _startUpFailed = !initialized;
        var waiters = _startUpSettled;
        _startUpSettled = null;
        waiters?.TrySetResult(initialized);
    }

    private void CheckRequiredSystems()
    {
        var container = SystemsContainer.Instance;
        var checkedTypes = new HashSet<Type>();
        foreach (var attribute in TypeReflection.GetAttributes<RequireAnotherSystemsAttribute>(GetType()))
        foreach (var required in attribute.RequiredSystems)
        {
            if (!checkedTypes.Add(required) || (container?.CheckIfSystemEnabled(required) ?? false)) continue;
            LogError(string.Format(CultureInfo.InvariantCulture, "Missing required system! EntitySystem = {0}; requiredSystem = {1}",
                GetType().FullName, required.FullName));
        }
    }

    /// <summary>
    /// The system's after-frame call on the engine's after-frame provider: registered once while the
    /// system is enabled, it drops out at the first after-frame update after a disable.
    /// </summary>
    private sealed class AfterFrameCall(BaseSystem system) : IFrameRunnerWorkItem
    {
        private bool _registered;
        private bool _active;

        public void Start()
        {
            _active = true;
            if (_registered) return;
            _registered = true;
            EngineFrameProvider.AfterFrame.Register(this);
        }

        public void Stop() => _active = false;

        public bool MoveNext(long frameCount)
        {
            if (!_active)
            {
                _registered = false;
                return false;
            }
            if (!system._initialized.CurrentValue) return true;
            // Logged here rather than by the provider, which would drop the call for good.
            try { system.OnSystemAfterUpdate(); }
            catch (Exception exception) { Debug.LogException(exception, system); }
            return true;
        }
    }
}
