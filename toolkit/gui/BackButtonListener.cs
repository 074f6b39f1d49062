using Engine.Input;
using Engine.Objects;

namespace Zarvic.Gui;

/// <summary>Polls the device back key (Escape in the window) once a frame and reports the frame it went down.</summary>
public sealed class BackButtonListener : Behaviour
{
    public bool DisableProcessing;

    public event Action OnBackButton = static () => { };

    protected override void Update()
    {
        if (!DisableProcessing && Input.GetKeyDown(KeyCode.Escape)) OnBackButton();
    }
}
