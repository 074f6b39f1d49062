namespace Engine.UI;

/// <summary>A widget's event: listeners run in the order added; changes made while it is raised count from the next raise.</summary>
public sealed class UiEvent
{
    private ListenerList<Action> _listeners;

    public int ListenerCount => _listeners.Items.Length;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Items) listener();
    }
}
