using Engine.Async;
using Engine.Logging;
using Quintar.Utilities;
using R3;

namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>
/// What every info system has: the asynchronous start hook that makes it initialized, the optional
/// update-hub calls chosen by marker interfaces, and the set of subscriptions cleared on disable.
/// Each enable opens a session: a start hook or a held-back delivery that belongs to an earlier session
/// is stale once the system has been disabled, so it neither initializes the system nor delivers.
/// </summary>
public abstract class BaseSystemCore : UpdatableBehaviour
{
    private static readonly ProhibitedMethods Prohibited =
        new("Start", "Awake", "OnEnable", "OnDisable", "OnDestroy", "Update", "FixedUpdate");

    private readonly ReactiveProperty<bool> _initialized = new(false);
    private bool _withUpdate;
    private bool _withPhysicsUpdate;
    private bool _withAfterUpdate;
    private int _enableSession;

    protected BaseSystemCore()
    {
        var type = GetType();
        foreach (var method in Prohibited.DeclaredBy(type))
            Debug.LogError(string.Format("[BaseSystem]: Prohibited method declared! BaseSystem = {0}; methodName = {1}", type.FullName, method));
        _initialized.Subscribe(this, static (initialized, system) =>
        {
            if (initialized) system.RunWaitingDeliveries();
        });
    }

    protected CompositeDisposable LifetimeDisposables { get; } = new();

    protected ReactiveProperty<bool> Initialized => _initialized;

    private protected int EnableSession => _enableSession;

    protected override void OnProviderUpdate(float dt)
    {
        if (_initialized.Value) OnUpdate(dt);
    }

    protected override void OnProviderPhysicsUpdate()
    {
        if (_initialized.Value) OnPhysicsUpdate();
    }

    protected override void OnProviderAfterUpdate()
    {
        if (_initialized.Value) OnAfterUpdate();
    }

    protected override void Awake()
    {
        var type = GetType();
        _withUpdate = typeof(ISystemWithUpdate).IsAssignableFrom(type);
        if (_withUpdate) SubscribeUpdate();
        _withPhysicsUpdate = typeof(ISystemWithPhysicsUpdate).IsAssignableFrom(type);
        if (_withPhysicsUpdate) SubscribePhysicsUpdate();
        _withAfterUpdate = typeof(ISystemWithAfterUpdate).IsAssignableFrom(type);
        if (_withAfterUpdate) SubscribeAfterUpdate();
        OnCreate();
    }

    protected override void OnEnable()
    {
        _initialized.Value = false;
        var session = ++_enableSession;
        var hook = OnSystemEnable();
        if (hook.IsCompletedSuccessfully) _initialized.Value = true;
        else InitializeWhenDone(hook, session).Forget();
    }

    protected virtual Task OnSystemEnable() => Task.CompletedTask;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnSystemDisable()
    {
    }

    protected virtual void OnUpdate(float dt)
    {
    }

    protected virtual void OnPhysicsUpdate()
    {
    }

    protected virtual void OnAfterUpdate()
    {
    }

    protected sealed override void OnDisable()
    {
        _enableSession++;
        OnSystemDisable();
        DropWaitingDeliveries();
        LifetimeDisposables.Clear();
    }

    /// <summary>Runs the deliveries held back for initialization, in the order they began to wait.</summary>
    private protected virtual void RunWaitingDeliveries()
    {
    }

    private protected virtual void DropWaitingDeliveries()
    {
    }

    private async Task InitializeWhenDone(Task hook, int session)
    {
        await hook;
        if (session == _enableSession) _initialized.Value = true;
    }
}
