namespace Engine.UI;

public interface IInitializePotentialDragHandler
{
    /// <summary>A press landed on the object that would take a drag.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
