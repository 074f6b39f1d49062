namespace Zarvic.Gui;

/// <summary>How a screen or dialog is shown; the values from <see cref="DialogAddFront"/> on are dialogs.</summary>
public enum DisplayMode
{
    Persistent = 0,
    Screen = 1,
    DialogAddFront = 2,
    DialogCloseOthers = 3,
    DialogHideScreen = 4,
    Dialog = 5,
}
