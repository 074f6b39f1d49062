/*
 * Routes integer-coded events to listeners in two separate scopes: a raise without a target
 * reaches the default collection, a raise with one reaches the collection filed under that
 * object's instance id. A raise passes from Broadcaster through InternalEventCollection to
 * InternalEvent and ends in a direct call of one multicast delegate, so it returns after the
 * listeners have run. Removal takes the same path and prunes on the way back: an emptied event
 * leaves its collection, and an object's emptied collection leaves the dictionary. There is no
 * locking, so calls must come from one thread at a time.
 */
using System.Collections;
using Engine;
using Engine.Objects;

namespace Zarvic.Utils;

/// <summary>
/// The toolkit's hub of events by integer code, made on first use. An event exists while it has a
/// listener, and an object's collection while it holds an event; collections are keyed by the object's
/// instance id and outlive the object until they are emptied or cleared.
/// </summary>
public sealed class Broadcaster : IBroadcaster
{
    private static Broadcaster? _instance;

    private readonly InternalEventCollection m_DefaultEventCollection = new();
    private readonly Dictionary<int, InternalEventCollection> m_GameObjectEventCollection = new();

    /// <summary>
    /// Dropping the instance drops its listeners too; the next read of Instance starts with empty
    /// collections.
    /// </summary>
    static Broadcaster() => Runtime.RegisterReset(static () => _instance = null);

    private Broadcaster()
    {
    }

    public static Broadcaster Instance => _instance ??= new Broadcaster();

    public void SetListener(bool isSubscribe, int eventCode, Action<EventParams> listener)
    {
        if (isSubscribe) AddListener(eventCode, listener);
        else RemoveListener(eventCode, listener);
    }

    public void AddListener(int eventCode, Action<EventParams> listener) => m_DefaultEventCollection.AddListener(eventCode, listener);

    public void AddListener(GameObject? target, int eventCode, Action<EventParams> listener)
    {
        // Checked before InstanceId is read, so nothing is filed under a missing object.
        if (!target.IsAlive())
        {
            ZarvicLog.LogError(BroadcasterLog.AddToMissingTarget);
            return;
        }
        if (!m_GameObjectEventCollection.TryGetValue(target.InstanceId, out var collection))
        {
            collection = new InternalEventCollection();
            m_GameObjectEventCollection.Add(target.InstanceId, collection);
        }
        collection.AddListener(eventCode, listener);
    }

    public void RemoveListener(int eventCode, Action<EventParams> listener) => m_DefaultEventCollection.RemoveListener(eventCode, listener);

    public void RemoveListener(GameObject? target, int eventCode, Action<EventParams> listener)
    {
        // Listeners have to be taken off while the target is alive; later calls stop here, and its
        // collection stays until ClearAndRemoveAllListeners.
        if (!target.IsAlive())
        {
            ZarvicLog.LogError(BroadcasterLog.RemoveFromMissingTarget);
            return;
        }
        if (!m_GameObjectEventCollection.TryGetValue(target.InstanceId, out var collection)) return;
        collection.RemoveListener(eventCode, listener);
        // With the empty collection gone, a later raise on this object reports it as not
        // registered instead of reporting a missing code.
        if (collection.Count == 0) m_GameObjectEventCollection.Remove(target.InstanceId);
    }

    public void Invoke(int eventCode, EventParams args) => m_DefaultEventCollection.Invoke(eventCode, args);

    /// <summary>
    /// The requireReceiver flag decides only whether an unheard raise is logged; listeners are
    /// called either way.
    /// </summary>
    public void Invoke(GameObject? target, int eventCode, bool requireReceiver, EventParams args)
    {
        if (!target.IsAlive())
        {
            ZarvicLog.LogError(BroadcasterLog.MissingTarget);
            return;
        }
        if (m_GameObjectEventCollection.TryGetValue(target.InstanceId, out var collection))
        {
            // The raise must stay left of the &&: with the operands swapped, a false
            // requireReceiver would skip the listeners altogether.
            if (!collection.Invoke(eventCode, args) && requireReceiver) ZarvicLog.LogErrorFormat(BroadcasterLog.NoEventForTarget, eventCode, target.Name);
        }
        else if (requireReceiver)
        {
            ZarvicLog.LogErrorFormat(BroadcasterLog.TargetNotRegistered, target.Name);
        }
    }

    public void Invoke(Component? component, int eventCode, bool requireReceiver, EventParams args)
    {
        if (!component.IsAlive())
        {
            ZarvicLog.LogError(BroadcasterLog.MissingComponent);
            return;
        }
        // Listeners are filed by object, so components of the same object reach the same
        // listeners.
        Invoke(component.GameObject, eventCode, requireReceiver, args);
    }

    /// <summary>
    /// A listener may call this during a raise: the delegate being run is already in hand, so that
    /// raise still finishes.
    /// </summary>
    public void ClearAndRemoveAllListeners()
    {
        m_DefaultEventCollection.Clear();
        foreach (var collection in m_GameObjectEventCollection.Values) collection.Clear();
        m_GameObjectEventCollection.Clear();
    }

    public void PrintListenersFor(int eventCode) => m_DefaultEventCollection.PrintListenersFor(eventCode);

    /// <summary>The events of one scope (global, or one object), by code.</summary>
    internal sealed class InternalEventCollection : IEnumerable<KeyValuePair<int, InternalEvent>>
    {
        private readonly Dictionary<int, InternalEvent> m_Events = new();

        public int Count => m_Events.Count;

        public void AddListener(int eventCode, Action<EventParams> listener)
        {
            if (!m_Events.TryGetValue(eventCode, out var internalEvent))
            {
                internalEvent = new InternalEvent();
                m_Events.Add(eventCode, internalEvent);
            }
            internalEvent.Add(listener);
        }

        public void RemoveListener(int eventCode, Action<EventParams> listener)
        {
            if (!m_Events.TryGetValue(eventCode, out var internalEvent)) return;
            internalEvent.Remove(listener);
            // Without this, Invoke would return true for a code whose last listener has left, and
            // Count would not fall to 0 for the owner to prune.
            if (internalEvent.IsEmpty) m_Events.Remove(eventCode);
        }

        /// <summary>False when no event has that code.</summary>
        public bool Invoke(int eventCode, EventParams args)
        {
            if (!m_Events.TryGetValue(eventCode, out var internalEvent)) return false;
            internalEvent.Invoke(args);
            return true;
        }

        public void PrintListenersFor(int eventCode)
        {
            if (!m_Events.TryGetValue(eventCode, out var internalEvent))
            {
                ZarvicLog.LogErrorFormat(BroadcasterLog.NoListeners, eventCode);
                return;
            }
            // One line for each entry, so a callback added twice is printed twice.
            foreach (var listener in internalEvent.Listeners()) ZarvicLog.LogError(BroadcasterLog.Listener(listener));
        }

        public void Clear()
        {
            foreach (var internalEvent in m_Events.Values) internalEvent.Clear();
            m_Events.Clear();
        }

        public IEnumerator<KeyValuePair<int, InternalEvent>> GetEnumerator() => m_Events.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>The listeners of one event, in subscription order; the same callback added twice is called twice.</summary>
    internal sealed class InternalEvent
    {
        /// <summary>
        /// Delegates are immutable: adding or removing stores a new one here, and a raise under way
        /// keeps the list it began with.
        /// </summary>
        private Action<EventParams>? m_Event;

        /// <summary>
        /// Removing the last listener turns the delegate back into null, hence the 0. Two adds and
        /// one removal of the same callback leave 1.
        /// </summary>
        public int ListenerCount => m_Event?.GetInvocationList().Length ?? 0;

        public bool IsEmpty => ListenerCount == 0;

        public void Add(Action<EventParams> listener) => m_Event += listener;

        /// <summary>Removes the last added occurrence.</summary>
        public void Remove(Action<EventParams> listener) => m_Event -= listener;

        /// <summary>
        /// An exception from one listener skips those after it and reaches the caller of the raise.
        /// </summary>
        public void Invoke(EventParams args) => m_Event?.Invoke(args);

        public Delegate[] Listeners() => m_Event?.GetInvocationList() ?? [];

        public void Clear() => m_Event = null;
    }
}
