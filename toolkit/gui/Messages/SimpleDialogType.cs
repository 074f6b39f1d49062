namespace Zarvic.Gui.Controllers;

/// <summary>The kinds of a simple dialog's buttons.</summary>
public enum SimpleDialogType
{
    None,
    Ok,
    YesNo,
    Timer,
}
