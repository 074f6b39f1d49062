using Engine.Async;
using Engine.Logging;
using Quintar.Utilities;
using R3;
using Tandrel.Common.InfoSystems.SystemImplementation;

namespace Tandrel.Common.InfoSystems.InfoImplementation;

/// <summary>
/// An info of type <typeparamref name="T"/>: it joins the registry's list for T once its enable hook has
/// completed and leaves it when disabled. The key is T itself, not a subclass's run-time type.
/// </summary>
public abstract class BaseInfoCore<T> : BaseInfoCore where T : class
{
    private static readonly ProhibitedMethods Prohibited =
        new("Start", "Awake", "OnEnable", "OnDisable", "OnDestroy", "Update", "FixedUpdate");

    private Infos? infos;
    private LinkedListNode<T>? _nodeInContainer;

    protected BaseInfoCore()
    {
        // The node is made with the info: a pooled copy parked before its enable hook completed first
        // joins in the middle of play, and takes this node then instead of allocating one.
        _nodeInContainer = new LinkedListNode<T>((T)(object)this);
        foreach (var method in Prohibited.DeclaredBy(typeof(T)))
            Debug.LogError(string.Format("[BaseInfo]: Prohibited method declared! BaseInfo = {0}; methodName = {1}", typeof(T).FullName, method));
    }

    internal override bool InRegistry => _nodeInContainer?.List is not null;

    public static LinkedList<T> GetAllInfos() => Infos.Instance?.ListOf<T>() ?? new LinkedList<T>();

    protected override void Awake()
    {
        infos = Infos.Instance;
        OnCreate();
    }

    protected override void Start()
    {
    }

    protected override void OnEnable()
    {
        var hook = OnInfoEnable();
        if (hook.IsCompletedSuccessfully)
        {
            Join();
            return;
        }
        var pending = new BooleanDisposable();
        LifetimeDisposables.Add(pending);
        JoinWhenDone(hook, pending).Forget();
    }

    protected override void OnDisable()
    {
        LifetimeDisposables.Clear();
        infos?.RemoveInfo((T)(object)this, _nodeInContainer);
    }

    protected override void OnDestroy()
    {
    }

    protected virtual Task OnInfoEnable() => Task.CompletedTask;

    protected virtual void OnCreate()
    {
    }

    private async Task JoinWhenDone(Task hook, BooleanDisposable pending)
    {
        await hook;
        if (pending.IsDisposed) return;
        LifetimeDisposables.Remove(pending);
        Join();
    }

    private void Join() => infos?.AddInfo((T)(object)this, ref _nodeInContainer);
}
