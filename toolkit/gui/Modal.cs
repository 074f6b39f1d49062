using Engine.Objects;
using Engine.UI;

namespace Zarvic.Gui;

/// <summary>
/// The backdrop under the top dialog; a click on it closes that dialog unless the dialog is modal. The
/// template's raycast-target graphic takes the click.
/// </summary>
public sealed class Modal : Behaviour, IPointerClickHandler
{
    private GuiManager? _guiManager;
    private GuiControllerBase? _dialogController;

    public void Init(GuiManager guiManager, GuiControllerBase? dialogController)
    {
        _guiManager = guiManager;
        _dialogController = dialogController;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) OnClicked();
    }

    public void OnClicked()
    {
        switch (_dialogController)
        {
            case GuiController controller:
                if (!controller.IsModal) controller.Close();
                break;
            case { } other:
                _guiManager?.Close(other, true);
                break;
        }
    }
}
