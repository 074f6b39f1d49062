using Engine.Objects;
using Zarvic.Gui.Controllers.Elements;
using Zarvic.Gui.Data;

namespace Zarvic.Gui;

/// <summary>
/// A dialog's strip of tabs: choosing one shows its selected view, takes its button out of play and
/// runs its callback, once per change of the choice.
/// </summary>
public sealed class DialogTabsManager : Behaviour
{
    [SerializeField] private List<TabCallbackEntry> _tabCallbacks = new();
    private int _selectedTabIndx = -1;

    /// <summary>The tabs in strip order, each with its callback.</summary>
    public List<TabCallbackEntry> TabCallbacks
    {
        get => _tabCallbacks;
        set => _tabCallbacks = value;
    }

    /// <summary>The index of the chosen tab, −1 for none.</summary>
    public int SelectedTab => _selectedTabIndx;

    public DialogTab?[] Tabs => _tabCallbacks.ConvertAll(static entry => entry.Tab).ToArray();

    /// <summary>Binds every entry's callback by its method name; run at creation, and again after the entries changed.</summary>
    public void BuildCallbacks()
    {
        foreach (var entry in _tabCallbacks) entry.Build();
    }

    /// <summary>Chooses the tab at <paramref name="tabIndx"/> afresh: its callback runs even when it was the choice already.</summary>
    public void Init(int tabIndx)
    {
        _selectedTabIndx = -1;
        if (tabIndx < 0 || tabIndx >= _tabCallbacks.Count || _tabCallbacks[tabIndx].Tab is not { } tab) return;
        OnTabSelected(tab.GameObject);
    }

    /// <summary>A tab's button was pressed; <paramref name="selectedTabObj"/> is that tab's object.</summary>
    public void OnTabSelected(EngineObject? selectedTabObj)
    {
        var chosen = -1;
        for (var i = 0; i < _tabCallbacks.Count; i++)
        {
            if (_tabCallbacks[i].Tab is not { } tab) continue;
            var isChosen = tab.GameObject == selectedTabObj;
            if (isChosen) chosen = i;
            if (tab.Button.IsAlive()) tab.Button.Interactable = !isChosen && tab.Enabled;
        }
        if (chosen == _selectedTabIndx) return;
        foreach (var entry in _tabCallbacks)
            if (entry.Tab is { } tab) tab.Selected = tab.GameObject == selectedTabObj;
        _selectedTabIndx = chosen;
        if (chosen >= 0) _tabCallbacks[chosen].Callback?.Invoke();
    }

    protected override void Awake() => BuildCallbacks();
}
