using Engine.Logging;
using Engine.Objects;
using R3;

namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>
/// The registry of live infos: one list per info type, in order of addition, and an event for every
/// addition and removal. A type's list, once made, stays the same object for the whole run, so systems
/// may keep the reference.
/// </summary>
public class Infos : Singleton<Infos>
{
    [SerializeField] private bool _logDebug;

    private readonly Dictionary<Type, object> _infos = new();

    /// <summary>The scene's switch for the two debug lines; off unless a placed registry turns it on.</summary>
    public bool LogDebug
    {
        get => _logDebug;
        set => _logDebug = value;
    }

    public ReactiveCommand<(Type, object)> NewInfoAdded { get; } = new();

    public ReactiveCommand<(Type, object)> InfoRemoved { get; } = new();

    public void AddInfo<T>(T newInfo, ref LinkedListNode<T>? listNode) where T : class
    {
        ArgumentNullException.ThrowIfNull(newInfo);
        // An info enabled again takes its old node back, so a pooled one joins without allocating.
        var list = ListOf<T>();
        if (listNode is { List: null } && ReferenceEquals(listNode.Value, newInfo)) list.AddLast(listNode);
        else listNode = list.AddLast(newInfo);
        NewInfoAdded.Execute((typeof(T), newInfo));
        if (_logDebug) Debug.Log("[Infos]:\tAdded info of type #" + typeof(T).FullName + "#");
    }

    public void RemoveInfo<T>(T info, LinkedListNode<T>? listNode) where T : class
    {
        ArgumentNullException.ThrowIfNull(info);
        if (listNode is null || !_infos.TryGetValue(typeof(T), out var list) || !ReferenceEquals(listNode.List, list)) return;
        listNode.List!.Remove(listNode);
        InfoRemoved.Execute((typeof(T), info));
        if (_logDebug) Debug.Log("[Infos]:\tRemoved info of type #" + typeof(T).FullName + "#");
    }

    /// <summary>The <see cref="LinkedList{T}"/> of that info type, made empty first when there is none.</summary>
    public object GetInfosOfType(Type infoType)
    {
        ArgumentNullException.ThrowIfNull(infoType);
        if (_infos.TryGetValue(infoType, out var list)) return list;
        list = Activator.CreateInstance(typeof(LinkedList<>).MakeGenericType(infoType))!;
        _infos.Add(infoType, list);
        return list;
    }

    internal LinkedList<T> ListOf<T>() where T : class
    {
        if (_infos.TryGetValue(typeof(T), out var list)) return (LinkedList<T>)list;
        var typed = new LinkedList<T>();
        _infos.Add(typeof(T), typed);
        return typed;
    }
}
