/*
 * Connects a system to the registry: on enable it delivers the infos already live, then additions
 * and removals as they are announced. Until the start hook completes, registrations wait in
 * _waiting; Initialized turning true runs them in order, and disabling drops them. Each info type
 * is a channel in _channels, added by a constructor, bound in Awake and read in OnEnable. The
 * session number stops a delivery loop once a hook has disabled the system.
 */
using Engine.Objects;
using R3;
using Tandrel.Common.InfoSystems.InfoImplementation;

namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>
/// The first info type of a system, and the delivery code that every further type level shares: each
/// level only adds its channel (list and hooks) and its update variants.
/// </summary>
public abstract class BaseSystemCore<T0> : BaseSystemCore where T0 : Behaviour
{
    private readonly List<IInfoChannel> _channels = new(5);
    private readonly List<(IInfoChannel Channel, object Info)> _visit = new();
    private readonly List<WaitingDelivery> _waiting = new();
    private readonly InfoChannel<T0> _channel0;
    private readonly Type _T0Type = typeof(T0);
    private Infos? _infosContainer;

    protected BaseSystemCore() => _channel0 = AddChannel(new InfoChannel<T0>(OnInfoRegistered, OnInfoRemoved));

    protected Infos? InfosContainer => _infosContainer;

    protected Type T0Type => _T0Type;

    protected LinkedList<T0> Info0List => _channel0.Live;

    protected override void Awake()
    {
        // OnCreate runs inside this call, before the registry is bound, so there InfosContainer is
        // still null and the info lists are empty.
        base.Awake();
        _infosContainer = Infos.Instance;
        for (var i = 0; i < _channels.Count; i++) _channels[i].Bind(_infosContainer);
    }

    protected override void OnEnable()
    {
        // If the start hook completes synchronously, Initialized is true on return and the loop
        // below calls the hooks directly; otherwise the loop fills the queue.
        base.OnEnable();
        // Every list is read before anything is delivered: a hook that adds or removes infos then
        // changes no list being walked, and an info it adds reaches this system once, by the event.
        _visit.Clear();
        for (var i = 0; i < _channels.Count; i++) _channels[i].AppendLive(_visit);
        if (_infosContainer is not null)
        {
            LifetimeDisposables.Add(_infosContainer.NewInfoAdded.Subscribe(this, static (pair, system) => system.OnNewInfoRegistered(pair)));
            LifetimeDisposables.Add(_infosContainer.InfoRemoved.Subscribe(this, static (pair, system) => system.OnInfoRemovedFromRegistry(pair)));
        }
        // A hook may disable the system: enabled in session 1, it moves to 2, so the loop ends and
        // the remaining infos are not delivered.
        var session = EnableSession;
        for (var i = 0; i < _visit.Count && session == EnableSession; i++)
        {
            var (channel, info) = _visit[i];
            DeliverExisting(channel, info);
        }
        if (session == EnableSession) _visit.Clear();
    }

    protected virtual void OnNewInfoAdded((Type, object) info)
    {
        var (type, added) = info;
        if (!IsActive(added)) return;
        for (var i = 0; i < _channels.Count; i++)
            if (_channels[i].InfoType == type) _channels[i].Registered(added);
    }

    /// <summary>
    /// Unlike an addition, a removal is passed on without the IsActive check, since an info leaves
    /// the registry while it is being disabled.
    /// </summary>
    protected virtual void OnInfoRemoved((Type, object) info)
    {
        var (type, removed) = info;
        for (var i = 0; i < _channels.Count; i++)
            if (_channels[i].InfoType == type) _channels[i].Removed(removed);
    }

    protected virtual void OnInfoRegistered(T0 info)
    {
    }

    protected virtual void OnInfoRemoved(T0 info)
    {
    }

    protected virtual void OnUpdate(float dt, LinkedList<T0> info0LinkedList)
    {
    }

    protected virtual void OnPhysicsUpdate(LinkedList<T0> info0LinkedList)
    {
    }

    protected sealed override void OnUpdate(float dt)
    {
    }

    protected sealed override void OnPhysicsUpdate()
    {
    }

    protected override void OnProviderUpdate(float dt)
    {
        if (Initialized.Value) OnUpdate(dt, Info0List);
    }

    protected override void OnProviderPhysicsUpdate()
    {
        if (Initialized.Value) OnPhysicsUpdate(Info0List);
    }

    private protected InfoChannel<T> AddChannel<T>(InfoChannel<T> channel) where T : Behaviour
    {
        _channels.Add(channel);
        return channel;
    }

    private protected override void RunWaitingDeliveries()
    {
        if (_waiting.Count == 0) return;
        // Copied and cleared first, because a hook may disable or re-enable the system, which
        // changes _waiting during the loop.
        var batch = _waiting.ToArray();
        _waiting.Clear();
        var session = EnableSession;
        foreach (var waiting in batch)
        {
            // Read before Release: removing an item from a CompositeDisposable also disposes it,
            // which would make a delivery look cancelled.
            var cancelled = waiting.IsDisposed;
            Release(waiting);
            if (cancelled || session != EnableSession) continue;
            if (waiting.Channel is { } channel)
            {
                if (IsActive(waiting.Info)) channel.Registered(waiting.Info);
            }
            else
            {
                // An addition seen while waiting takes the same overridable path as a live one,
                // which matches its type to the channels only now.
                OnNewInfoAdded((waiting.Type, waiting.Info));
            }
        }
    }

    private protected override void DropWaitingDeliveries()
    {
        foreach (var waiting in _waiting) Release(waiting);
        _waiting.Clear();
    }

    private void DeliverExisting(IInfoChannel channel, object info)
    {
        // Gone since the lists were read (a hook before it removed it) or switched off: not delivered.
        if (!IsActive(info) || info is BaseInfoCore { InRegistry: false }) return;
        if (Initialized.Value) channel.Registered(info);
        else Hold(new WaitingDelivery(channel, channel.InfoType, info));
    }

    private void OnNewInfoRegistered((Type, object) pair)
    {
        if (Initialized.Value) OnNewInfoAdded(pair);
        else Hold(new WaitingDelivery(null, pair.Item1, pair.Item2));
    }

    private void OnInfoRemovedFromRegistry((Type, object) pair)
    {
        // Before initialization no registration has been delivered in this session, so there is no
        // removal to report.
        if (Initialized.Value) OnInfoRemoved(pair);
    }

    private void Hold(WaitingDelivery waiting)
    {
        // A BaseInfoCore disabled and enabled again while the system waits has its first entry
        // cancelled and a second one queued, so it is delivered once.
        _waiting.Add(waiting);
        (waiting.Info as BaseInfoCore)?.LifetimeDisposables.Add(waiting);
    }

    private static void Release(WaitingDelivery waiting) => (waiting.Info as BaseInfoCore)?.LifetimeDisposables.Remove(waiting);

    private static bool IsActive(object info) => info is Component { IsDestroyed: false } component && component.GameObject.ActiveInHierarchy;
}
