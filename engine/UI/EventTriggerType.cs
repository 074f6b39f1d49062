namespace Engine.UI;

/// <summary>The pointer events an <see cref="EventTrigger"/> passes on.</summary>
public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
    Drop,
    Scroll,
    InitializePotentialDrag,
    BeginDrag,
    EndDrag,
}
