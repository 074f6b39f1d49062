using Engine.Logging;
using Engine.Loop;
using Quintar.Utilities;
using R3;

namespace Tandrel.Common.ManagersCore;

/// <summary>
/// A scene manager found by type through <see cref="Managers"/>. It catalogs its class when created,
/// runs <see cref="ManagerInitialization"/> each time it is enabled and registers when that completes,
/// unregisters when disabled and leaves the catalog when destroyed. The engine handlers are sealed here;
/// subclasses work through the two hooks.
/// </summary>
public abstract class Manager<T> : Manager where T : Manager<T>
{
    private static readonly ProhibitedMethods EngineHandlers = new("Start", "Awake", "OnEnable", "OnDisable", "OnDestroy");

    /// <summary>The subscriptions this manager owns while enabled; cleared when it is disabled.</summary>
    protected readonly CompositeDisposable LifetimeDisposables = new();

    private bool _skipRegistrationOnEnable;
    private bool _cataloged;

    protected Manager() => CheckForIncorrectMethods();

    /// <summary>The manager's set-up; it may await other managers through <see cref="Managers.ResolveAsync{T}"/>.</summary>
    protected virtual Task ManagerInitialization() => Task.CompletedTask;

    /// <summary>Called at the end of the disable handling.</summary>
    protected virtual void OnManagerDisable() { }

    /// <summary>Withdraws the manager until it is disabled and enabled again; call it after logging what is missing.</summary>
    protected void AbortRegistration()
    {
        _skipRegistrationOnEnable = true;
        LifetimeDisposables.Clear();
        ManagersContainer.Instance?.UnregisterManager((T)this);
    }

    /// <summary>Registers at once, without waiting for the initialization.</summary>
    protected void ForceRegistration()
    {
        _skipRegistrationOnEnable = true;
        if (Managers.Resolve<T>() is not null)
        {
            Debug.Log(string.Format("[Manager]: Manager {0} is already registered.", typeof(T).FullName));
            return;
        }
        ManagersContainer.Instance?.RegisterManager((T)this);
    }

    protected sealed override void Awake() => _cataloged = ManagersContainer.Instance?.AddManagerToCatalog(GetType()) ?? false;

    protected sealed override void Start() { }

    protected sealed override void OnEnable()
    {
        _skipRegistrationOnEnable = false;
        var initialization = ManagerInitialization();
        if (initialization.IsCompleted)
        {
            FinishInitialization(initialization);
            return;
        }
        var pending = new PendingRegistration(this);
        LifetimeDisposables.Add(pending);
        initialization.ContinueWith(static (task, state) => ((PendingRegistration)state!).Complete(task), pending,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    protected sealed override void OnDisable()
    {
        ManagersContainer.Instance?.UnregisterManager((T)this);
        LifetimeDisposables.Clear();
        OnManagerDisable();
    }

    protected sealed override void OnDestroy()
    {
        // Only the manager whose creation put the class into the catalog takes it out again, so
        // destroying a rejected duplicate leaves the original expected by start-up.
        if (_cataloged) ManagersContainer.Instance?.RemoveManagerFromCatalog(GetType());
        _cataloged = false;
    }

    private void CheckForIncorrectMethods()
    {
        var declared = EngineHandlers.DeclaredBy(typeof(T));
        for (var i = 0; i < declared.Count; i++)
            Debug.LogError(string.Format("[Manager]: Prohibited method declared! Manager = {0}; methodName = {1}", typeof(T).FullName, declared[i]));
    }

    /// <summary>A failed initialization leaves the manager unregistered; its failure goes to the error log.</summary>
    private void FinishInitialization(Task initialization)
    {
        if (initialization.IsFaulted)
        {
            Debug.LogException(initialization.Exception!.InnerException ?? initialization.Exception, this);
            return;
        }
        if (initialization.IsCanceled || _skipRegistrationOnEnable) return;
        ManagersContainer.Instance?.RegisterManager((T)this);
    }

    /// <summary>The registration an initialization still owes; disposing it (disable, abort) drops it.</summary>
    private sealed class PendingRegistration(Manager<T> owner) : IDisposable
    {
        private bool _dropped;

        public void Dispose() => _dropped = true;

        public void Complete(Task initialization)
        {
            var context = EngineLoop.Context;
            if (context.IsMainThread) Finish(initialization);
            else context.Post(static state => { var (self, task) = ((PendingRegistration, Task))state!; self.Finish(task); }, (this, initialization));
        }

        private void Finish(Task initialization)
        {
            if (_dropped)
            {
                // Dropped registrations still report a failed initialization.
                if (initialization.IsFaulted) owner.FinishInitialization(initialization);
                return;
            }
            _dropped = true;
            owner.LifetimeDisposables.Remove(this);
            owner.FinishInitialization(initialization);
        }
    }
}
