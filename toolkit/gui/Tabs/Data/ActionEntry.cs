using System.Reflection;
using Engine.Objects;

namespace Zarvic.Gui.Data;

/// <summary>
/// A callback authored as an object and a method name: the object's own parameterless instance method
/// of that name, public or not, bound once it is built. A component set takes the object's place.
/// </summary>
[Serializable]
public sealed class ActionEntry
{
    private const BindingFlags AnyInstanceMethod = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    [SerializeField] private EngineObject? _target;
    [SerializeField] private string _method = string.Empty;
    [SerializeField] private EngineObject? _component;
    [NonSerialized] private Action? _action;

    public ActionEntry() { }

    public ActionEntry(EngineObject? target, string method, EngineObject? component = null)
    {
        _target = target;
        _method = method;
        _component = component;
    }

    /// <summary>The built call, or null when it has not been built or the target has no such method.</summary>
    public Action? Action => _action;

    /// <summary>Binds the method anew.</summary>
    public void Build()
    {
        var target = _component ?? _target;
        var method = target?.GetType().GetMethod(_method, AnyInstanceMethod, Type.EmptyTypes);
        if (method is null)
        {
            _action = null;
            return;
        }
        _action = method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(target) : () => method.Invoke(target, null);
    }
}
