/*
 * Keeps multicast delegates by event name in five tables, one for each listener signature, on a
 * manager found in the scene. StartListening goes through Listen, which gets the manager from
 * Instance and combines the listener into its table. TriggerEvent gets the manager from Firing,
 * fetches the delegate with Listeners and calls it at once. StopListening goes through Unlisten,
 * which uses the manager already held. Instance runs Init on a newly found manager before handing
 * it out, so the tables exist wherever they are read.
 */
using Engine;
using Engine.Logging;
using Engine.Objects;

/// <summary>
/// Events by name, on a scene object that the first use finds: listeners without an argument, with one
/// untyped argument, or with one, two or three typed ones. Its lines go to the engine's log.
/// </summary>
public sealed class EventManager : Behaviour
{
    public const string NoInstanceError = "There needs to be one active EventManager on an object of the scene.";
    public const string SilentEvent = "ResourceGenerated";

    private const string NoArgument = "";
    /// <summary>
    /// The prefix tells which table a call went to: subscribing an Action&lt;object&gt; to "Saved"
    /// logs "[P] Subscribed to Saved".
    /// </summary>
    private const string ObjectArgument = "[P] ";
    private const string OneArgument = "[T] ";
    private const string TwoArguments = "[T,U] ";
    private const string ThreeArguments = "[T,U,V] ";

    private static EventManager? eventManager;

    /// <summary>
    /// Adds a line for each subscription, removal and raise; the mismatch and missing-manager
    /// errors are logged regardless.
    /// </summary>
    public bool EnableLogging;

    // One table per kind of listener; all of them hold delegates, so one set of steps serves them all.
    private Dictionary<string, Delegate>? eventDictionary;
    private Dictionary<string, Delegate>? eventParamDictionary;
    private Dictionary<string, Delegate>? oneParamDictionary;
    private Dictionary<string, Delegate>? twoParamDictionary;
    private Dictionary<string, Delegate>? threeParamDictionary;

    static EventManager() => Runtime.RegisterReset(static () => eventManager = null);

    /// <summary>The manager in use: the first active one of the loaded scenes, looked for again once it is gone.</summary>
    public static EventManager? Instance
    {
        get
        {
            // The tables belong to the manager, so subscriptions made on one that is gone do not
            // carry over to the next one found.
            if (eventManager.IsAlive()) return eventManager;
            eventManager = FindFirstObjectByType<EventManager>();
            if (eventManager is null)
            {
                Debug.LogError(NoInstanceError);
                return null;
            }
            eventManager.Init();
            return eventManager;
        }
    }

    /// <summary>
    /// With Action&lt;int&gt; stored under "Score" and Action&lt;string&gt; wanted, the text names
    /// (Int32) and (String).
    /// </summary>
    public static string ArgumentTypeMismatch(string eventName, Type stored, Type wanted) =>
        string.Format("Event \"{0}\" has listeners of ({1}), not ({2}); they are left out", eventName, ArgumentNames(stored), ArgumentNames(wanted));

    /// <summary>
    /// The lambda picks the table only after Listen has a manager, which is why the null-forgiving
    /// mark holds.
    /// </summary>
    public static void StartListening(string eventName, Action listener) => Listen(NoArgument, static m => m.eventDictionary!, eventName, listener);
    /// <summary>
    /// An Action&lt;object&gt; binds to this overload rather than to the generic one, unless the
    /// call spells out the type argument.
    /// </summary>
    public static void StartListening(string eventName, Action<object> listener) => Listen(ObjectArgument, static m => m.eventParamDictionary!, eventName, listener);
    public static void StartListening<T>(string eventName, Action<T> listener) => Listen(OneArgument, static m => m.oneParamDictionary!, eventName, listener);
    public static void StartListening<T, U>(string eventName, Action<T, U> listener) => Listen(TwoArguments, static m => m.twoParamDictionary!, eventName, listener);
    public static void StartListening<T, U, V>(string eventName, Action<T, U, V> listener) => Listen(ThreeArguments, static m => m.threeParamDictionary!, eventName, listener);

    /// <summary>
    /// The listener must equal the one added, with the same method and target; a lambda written out
    /// again at the call does not match.
    /// </summary>
    public static void StopListening(string eventName, Action listener) => Unlisten(NoArgument, static m => m.eventDictionary!, eventName, listener);
    public static void StopListening(string eventName, Action<object> listener) => Unlisten(ObjectArgument, static m => m.eventParamDictionary!, eventName, listener);
    public static void StopListening<T>(string eventName, Action<T> listener) => Unlisten(OneArgument, static m => m.oneParamDictionary!, eventName, listener);
    public static void StopListening<T, U>(string eventName, Action<T, U> listener) => Unlisten(TwoArguments, static m => m.twoParamDictionary!, eventName, listener);
    public static void StopListening<T, U, V>(string eventName, Action<T, U, V> listener) => Unlisten(ThreeArguments, static m => m.threeParamDictionary!, eventName, listener);

    public static void TriggerEvent(string eventName)
    {
        // Only this overload passes over SilentEvent in the log; its listeners are still called.
        if (Firing(eventName, NoArgument, logged: eventName != SilentEvent) is not { } manager) return;
        Listeners<Action>(manager.eventDictionary!, eventName)?.Invoke();
    }

    /// <summary>The untyped listeners with the argument, then those without an argument.</summary>
    public static void TriggerEvent(string eventName, object eventParam)
    {
        // Chosen when the argument's static type is object; an int or a string binds to the
        // generic overload, which does not call the listeners without an argument.
        if (Firing(eventName, ObjectArgument) is not { } manager) return;
        Listeners<Action<object>>(manager.eventParamDictionary!, eventName)?.Invoke(eventParam);
        // This table is read after the untyped listeners have run, so a plain listener they add
        // now is already called in this raise.
        Listeners<Action>(manager.eventDictionary!, eventName)?.Invoke();
    }

    /// <summary>The listeners of T, then the untyped ones, each with the argument.</summary>
    public static void TriggerEvent<T>(string eventName, T eventParam)
    {
        if (Firing(eventName, OneArgument) is not { } manager) return;
        Listeners<Action<T>>(manager.oneParamDictionary!, eventName)?.Invoke(eventParam);
        Listeners<Action<object>>(manager.eventParamDictionary!, eventName)?.Invoke(eventParam!);
    }

    public static void TriggerEvent<T, U>(string eventName, T first, U second)
    {
        // Raises with two or three arguments reach their own table only, with no fallback to the
        // untyped listeners.
        if (Firing(eventName, TwoArguments) is not { } manager) return;
        Listeners<Action<T, U>>(manager.twoParamDictionary!, eventName)?.Invoke(first, second);
    }

    public static void TriggerEvent<T, U, V>(string eventName, T first, U second, V third)
    {
        if (Firing(eventName, ThreeArguments) is not { } manager) return;
        Listeners<Action<T, U, V>>(manager.threeParamDictionary!, eventName)?.Invoke(first, second, third);
    }

    /// <summary>
    /// Existing tables are kept, so running this again on the same manager loses no subscription.
    /// </summary>
    private void Init()
    {
        eventDictionary ??= new Dictionary<string, Delegate>();
        eventParamDictionary ??= new Dictionary<string, Delegate>();
        oneParamDictionary ??= new Dictionary<string, Delegate>();
        twoParamDictionary ??= new Dictionary<string, Delegate>();
        threeParamDictionary ??= new Dictionary<string, Delegate>();
    }

    private static void Listen(string kind, Func<EventManager, Dictionary<string, Delegate>> tableOf, string eventName, Delegate listener)
    {
        // Without a manager the listener is not kept for later; the caller has to subscribe again
        // once there is one.
        if (Instance is not { } manager) return;
        if (manager.EnableLogging) Debug.LogError(kind + "Subscribed to " + eventName);
        var table = tableOf(manager);
        if (!table.TryGetValue(eventName, out var stored))
        {
            // The first listener fixes the argument types for this name in this table until the
            // last one is removed.
            table[eventName] = listener;
            return;
        }
        // Listeners of one name and kind must agree on their argument types to be combined.
        if (stored.GetType() != listener.GetType())
        {
            // The new listener is refused and the stored ones stay as they were.
            Debug.LogError(ArgumentTypeMismatch(eventName, stored.GetType(), listener.GetType()));
            return;
        }
        table[eventName] = Delegate.Combine(stored, listener)!;
    }

    // Only a manager that is already known: stopping never goes looking for one.
    private static void Unlisten(string kind, Func<EventManager, Dictionary<string, Delegate>> tableOf, string eventName, Delegate listener)
    {
        var manager = eventManager;
        if (!manager.IsAlive()) return;
        if (manager.EnableLogging) Debug.LogError(kind + "Unsubscribed from " + eventName);
        var table = tableOf(manager);
        // The type check comes first because Delegate.Remove throws on delegates of different
        // types.
        if (!table.TryGetValue(eventName, out var stored) || stored.GetType() != listener.GetType()) return;
        // Remove gives null once the last listener is gone; dropping the entry then frees the name
        // for other argument types.
        if (Delegate.Remove(stored, listener) is { } rest) table[eventName] = rest;
        else table.Remove(eventName);
    }

    private static EventManager? Firing(string eventName, string kind, bool logged = true)
    {
        var manager = Instance;
        if (manager is not null && logged && manager.EnableLogging) Debug.LogError(kind + "Firing " + eventName);
        return manager;
    }

    /// <summary>The listeners stored under the name when they take the arguments given; others are reported and skipped.</summary>
    private static TListener? Listeners<TListener>(Dictionary<string, Delegate> table, string eventName) where TListener : Delegate
    {
        if (!table.TryGetValue(eventName, out var stored)) return null;
        // Contravariance counts here: a stored Action<Exception> also takes a raise with an
        // ArgumentException, but an Action<long> does not take an int.
        if (stored is TListener listeners) return listeners;
        Debug.LogError(ArgumentTypeMismatch(eventName, stored.GetType(), typeof(TListener)));
        return null;
    }

    /// <summary>
    /// Short names without namespaces, so an Action&lt;string, int&gt; gives "String, Int32".
    /// </summary>
    private static string ArgumentNames(Type listenerType) => string.Join(", ", listenerType.GetGenericArguments().Select(static t => t.Name));
}
