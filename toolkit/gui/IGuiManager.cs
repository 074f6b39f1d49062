namespace Zarvic.Gui;

/// <summary>The screen stack as the rest of the game sees it: show by class in a display mode, find, close.</summary>
public interface IGuiManager : IDisposable
{
    event Action OnBackButton;

    /// <summary>The top controller, or null, after the stack changed.</summary>
    event Action<GuiControllerBase?> TopChanged;

    /// <summary>True after a show, false after a close.</summary>
    event Action<GuiControllerBase, bool> OnGuiStackChanged;

    void OnAndroidBackButtonPressed();

    void DisableBackButtonProcessing(bool value, int priority);

    void DisableBackButtonProcessing(bool disable);

    string LastOpenedGui { get; }

    /// <summary>Class names of the latest showings, newest first, at most ten.</summary>
    IReadOnlyList<string> OpenedGui { get; }

    List<T> GetAll<T>() where T : GuiControllerBase;

    T? TryGet<T>() where T : GuiControllerBase;

    void TryGet<T>(Action<T> callback, bool waitForController = false) where T : GuiControllerBase;

    T? TryGetOrCreate<T>(DisplayMode mode = DisplayMode.DialogAddFront) where T : GuiControllerBase;

    T? TryGetOrCreate<T>(DisplayMode mode, Action<T>? init) where T : GuiControllerBase;

    GuiControllerBase? TryGet(Type typeToGet);

    T? Show<T>(DisplayMode mode = DisplayMode.DialogAddFront) where T : GuiControllerBase;

    T? Show<T>(DisplayMode mode, Action<T>? init) where T : GuiControllerBase;

    GuiControllerBase? Show(Type guiType, DisplayMode mode);

    GuiControllerBase? GetStackLast();

    GuiControllerBase? GetStackLast(DisplayMode mode);

    List<GuiControllerBase> GetStack(DisplayMode mode);

    bool HasOpenWindows();

    bool ModalWindowOpened();

    int GetCurrentMaxSortingOrder();

    void ShowAlert(string message);

    void ShowWarning(string message, float delay = -1f);

    void ShowMessage(string message);

    void ShowConnection(bool connecting, string message = "");

    void Close(GuiControllerBase controller, bool animate = true);

    void Close<T>() where T : GuiControllerBase;

    void CloseAll();

    void CloseAll(Func<GuiControllerBase, bool> predicate);

    void ImmediatelyCloseAllExcept(List<Type>? except);

    void CloseAllExcept(List<Type>? except);

    void CloseAllDialogs();
}
