namespace Engine.UI;

public interface IDragHandler
{
    /// <summary>The pointer moved during the drag this object took.</summary>
    void OnDrag(PointerEventData eventData);
}
