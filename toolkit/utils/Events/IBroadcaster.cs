using Engine.Objects;

namespace Zarvic.Utils;

/// <summary>Events by integer code, global or addressed to one scene object; every listener takes one argument pack.</summary>
public interface IBroadcaster
{
    void SetListener(bool isSubscribe, int eventCode, Action<EventParams> listener);

    void AddListener(int eventCode, Action<EventParams> listener);

    void AddListener(GameObject? target, int eventCode, Action<EventParams> listener);

    void RemoveListener(int eventCode, Action<EventParams> listener);

    void RemoveListener(GameObject? target, int eventCode, Action<EventParams> listener);

    void Invoke(int eventCode, EventParams args);

    void Invoke(GameObject? target, int eventCode, bool requireReceiver, EventParams args);

    void Invoke(Component? component, int eventCode, bool requireReceiver, EventParams args);

    void ClearAndRemoveAllListeners();

    void PrintListenersFor(int eventCode);
}
