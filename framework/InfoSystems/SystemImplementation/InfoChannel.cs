using Engine.Objects;

namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>
/// The registry's live list of one info type and the system's two hooks for it. The list is the
/// registry's own object, fetched once; without a registry (a system made during shutdown) it is an
/// empty list that never fills.
/// </summary>
internal sealed class InfoChannel<T> : IInfoChannel where T : Behaviour
{
    private static readonly LinkedList<T> NoRegistry = new();

    private readonly Action<T> _registered;
    private readonly Action<T> _removed;
    private Infos? _registry;
    private LinkedList<T>? _live;

    public InfoChannel(Action<T> registered, Action<T> removed)
    {
        _registered = registered;
        _removed = removed;
    }

    public Type InfoType => typeof(T);

    public LinkedList<T> Live => _live ?? (_registry is null ? NoRegistry : _live = _registry.ListOf<T>());

    public void Bind(Infos? registry)
    {
        _registry = registry;
        _live = null;
    }

    public void AppendLive(List<(IInfoChannel Channel, object Info)> visit)
    {
        for (var node = Live.First; node is not null; node = node.Next) visit.Add((this, node.Value));
    }

    public void Registered(object info) => _registered((T)info);

    public void Removed(object info) => _removed((T)info);
}
