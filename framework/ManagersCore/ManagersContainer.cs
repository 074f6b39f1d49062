using System.Diagnostics;
using Engine.Loop;
using Engine.Objects;
using Quintar.Utilities;
using R3;
using Debug = Engine.Logging.Debug;

namespace Tandrel.Common.ManagersCore;

/// <summary>
/// The registry of managers by exact type and the catalog of the managers a scene expects, in the order
/// they were created. It lives on a persistent object for the whole run.
/// </summary>
public sealed class ManagersContainer : Singleton<ManagersContainer>
{
    public const float DEFAULT_TIMEOUT = 30f;

    private readonly Dictionary<Type, Manager> _registeredManagers = new();

    // Every registration is announced, also a re-registration of the same manager, and nothing is
    // replayed to a late subscriber: a waiter is only ever handed a manager registered at that moment.
    private readonly Subject<Manager> _newRegisteredManager = new();

    private readonly List<Type> _catalogedManagersTypes = new();

    internal IReadOnlyList<Type> CatalogedManagersTypes => _catalogedManagersTypes;

    public void RegisterManager<T>(T manager) where T : Manager
    {
        if (!manager.IsAlive()) throw new ArgumentNullException(nameof(manager));
        if (_registeredManagers.ContainsKey(typeof(T)))
        {
            Debug.LogError(string.Format("[ManagersContainer]: Couldn't register manager " + "{0} -> {1}! " + "Another instance of this manager is already registered.",
                typeof(T).FullName, manager.GameObject.Name));
            return;
        }
        _registeredManagers.Add(typeof(T), manager);
        _newRegisteredManager.OnNext(manager);
    }

    /// <summary>Removes the entry for T when it holds this very manager; a rejected duplicate leaves the original registered.</summary>
    public void UnregisterManager<T>(T manager) where T : Manager
    {
        if (!manager.IsAlive()) throw new ArgumentNullException(nameof(manager));
        if (_registeredManagers.TryGetValue(typeof(T), out var registered) && ReferenceEquals(registered, manager))
            _registeredManagers.Remove(typeof(T));
    }

    public T? Resolve<T>() where T : Manager => _registeredManagers.TryGetValue(typeof(T), out var manager) ? (T)manager : null;

    /// <summary>The manager registered under T, at once if it is; else the next one of exactly class T, or null after the time-out.</summary>
    public Task<T?> ResolveAsync<T>(float timeOut) where T : Manager => Await<T>(typeof(T), timeOut);

    private Task<Manager?> ResolveAsync(Type managerType, float timeOut) => Await<Manager>(managerType, timeOut);

    /// <summary>Appends the class to the catalog; false (with an error line) when it is cataloged already.</summary>
    public bool AddManagerToCatalog(Type type)
    {
        if (_catalogedManagersTypes.Contains(type))
        {
            Debug.LogError(string.Format("[ManagersContainer]: Couldn't add {0} manager to catalog " + "Another instance of this manager is already added.", type.FullName));
            return false;
        }
        _catalogedManagersTypes.Add(type);
        return true;
    }

    public void RemoveManagerFromCatalog(Type type) => _catalogedManagersTypes.Remove(type);

    /// <summary>
    /// Waits for every cataloged manager in catalog order, up to the time-out each. The catalog is read
    /// afresh after every wait, so managers created meanwhile are waited for in their turn and managers
    /// destroyed meanwhile are skipped.
    /// </summary>
    public async Task AllManagersRegistrationAwaiter()
    {
        var done = new HashSet<Type>();
        while (NextUnawaited(done) is { } type)
        {
            done.Add(type);
            await ResolveAsync(type, DEFAULT_TIMEOUT);
        }
    }

    private Type? NextUnawaited(HashSet<Type> done)
    {
        for (var i = 0; i < _catalogedManagersTypes.Count; i++)
            if (!done.Contains(_catalogedManagersTypes[i])) return _catalogedManagersTypes[i];
        return null;
    }

    private Task<TResult?> Await<TResult>(Type managerType, float timeOut) where TResult : Manager
    {
        if (_registeredManagers.TryGetValue(managerType, out var registered)) return Task.FromResult((TResult?)registered);
        return new ManagerWait<TResult>(this, managerType, timeOut, new StackTrace(2, false)).Completion;
    }

    /// <summary>
    /// One wait for a registration. The time-out runs in real time on the main loop, so it expires while
    /// the game is paused and the waiter resumes on the main thread.
    /// </summary>
    private sealed class ManagerWait<TResult> where TResult : Manager
    {
        private readonly TaskCompletionSource<TResult?> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly Type _managerType;
        // Let go once the wait is over: its time-out stays queued, holding this wait, until it falls due.
        private StackTrace? _callerTrace;
        private readonly IDisposable _subscription;
        private readonly TimerHandle _timeOut;

        public ManagerWait(ManagersContainer container, Type managerType, float timeOut, StackTrace callerTrace)
        {
            _managerType = managerType;
            _callerTrace = callerTrace;
            _subscription = container._newRegisteredManager.Subscribe(this, static (manager, wait) => wait.OnRegistered(manager));
            _timeOut = EngineLoop.Timers.ScheduleRealtime(timeOut, TimedOut);
        }

        public Task<TResult?> Completion => _completion.Task;

        private void OnRegistered(Manager manager)
        {
            if (manager.GetType() != _managerType) return;
            _timeOut.Cancel();
            _subscription.Dispose();
            _callerTrace = null;
            _completion.TrySetResult((TResult)manager);
        }

        private void TimedOut()
        {
            _subscription.Dispose();
            Debug.LogError(string.Format("[ManagersContainer]: Awaiting for {0} Manager timed out!", _managerType.FullName));
            Debug.LogError("StackTrace: " + _callerTrace);
            _completion.TrySetResult(null);
        }
    }
}
