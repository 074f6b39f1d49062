using Engine.Objects;
using Engine.UI;

namespace Zarvic.Gui.Controllers.Elements;

/// <summary>The connection indicator: a label and an animated icon, shown while a connection is being made.</summary>
public sealed class ConnectionElement : Behaviour
{
    public Text? _label;
    public ConnectingIcon? _connectingIcon;

    public void Show(bool show, string text)
    {
        if (_label.IsAlive()) _label.Content = text;
        if (show == GameObject.ActiveInHierarchy) return;
        if (_connectingIcon.IsAlive()) _connectingIcon.Show(show);
        GameObject.SetActive(show);
    }
}
