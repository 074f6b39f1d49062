using Engine.Logging;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Sends one pointer event to the handlers of an object: every component of it that implements the
/// handler (behaviours only while active and enabled), in component order. Handlers that throw are
/// logged and the others still run.
/// </summary>
internal static class ExecuteEvents
{
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive()) return false;
        var handled = false;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component is not T handler || !Receives(component)) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { Debug.LogException(e, component); }
        }
        return handled;
    }

    /// <summary>The nearest object, from <paramref name="root"/> up, with a handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class
    {
        if (!root.IsAlive()) return null;
        for (var t = root.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Sends the event to the nearest handler up the tree; returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = GetEventHandler<T>(root);
        Execute(handler, data, call);
        return handler;
    }

    private static bool CanHandle<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && Receives(components[i])) return true;
        return false;
    }

    private static bool Receives(Component component) => !component.IsDestroyed && component is not Behaviour { IsActiveAndEnabled: false };
}
