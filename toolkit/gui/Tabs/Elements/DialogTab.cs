using Engine.Objects;
using Engine.UI;
using Zarvic.Utils.GuiEffect;

namespace Zarvic.Gui.Controllers.Elements;

/// <summary>
/// One tab of a dialog's strip: a selected and a deselected view, and a switch that greys the tab out
/// (its deselected view desaturated, its button off) while the tab is not to be chosen.
/// </summary>
public class DialogTab : Behaviour
{
    [SerializeField] private string _id = string.Empty;
    [SerializeField] private Button? _button;
    [SerializeField] private GameObject? _selectedView;
    [SerializeField] private GameObject? _deselectedView;
    private bool _selected;
    private bool _enabled = true;

    public string Id
    {
        get => _id;
        set => _id = value;
    }

    public Button? Button
    {
        get => _button;
        set => _button = value;
    }

    public GameObject? SelectedView
    {
        get => _selectedView;
        set => _selectedView = value;
    }

    public GameObject? DeselectedView
    {
        get => _deselectedView;
        set => _deselectedView = value;
    }

    public virtual bool Selected
    {
        get => _selected;
        set
        {
            _selected = value;
            if (_selectedView.IsAlive()) _selectedView.SetActive(value);
            if (_deselectedView.IsAlive()) _deselectedView.SetActive(!value);
        }
    }

    /// <summary>
    /// Whether the tab can be chosen. This is the tab's own switch and hides the component's: a tab
    /// switched off here still runs; the behaviour's switch stays reachable through <see cref="Behaviour"/>.
    /// The tab itself owns the grey, so resetting it never takes away another owner's effect.
    /// </summary>
    public new virtual bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (value)
            {
                if (_deselectedView.IsAlive()) GuiEffect.Reset(_deselectedView, this);
            }
            else
            {
                Selected = false;
                if (_deselectedView.IsAlive()) GuiEffect.Desaturate(_deselectedView, this, desaturateTextColor: true);
            }
            if (_button.IsAlive()) _button.Interactable = value;
        }
    }
}
