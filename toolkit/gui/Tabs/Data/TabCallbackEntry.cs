using Engine.Objects;
using Zarvic.Gui.Controllers.Elements;

namespace Zarvic.Gui.Data;

/// <summary>One tab of a strip and what runs when it becomes the selected one.</summary>
[Serializable]
public sealed class TabCallbackEntry
{
    [SerializeField] private DialogTab? _tab;
    [SerializeField] private ActionEntry _callback;

    public TabCallbackEntry() : this(null, new ActionEntry()) { }

    public TabCallbackEntry(DialogTab? tab, ActionEntry callback)
    {
        _tab = tab;
        _callback = callback;
    }

    public DialogTab? Tab => _tab;

    public Action? Callback => _callback.Action;

    internal void Build() => _callback.Build();
}
