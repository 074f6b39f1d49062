namespace Engine.UI;

public interface IEndDragHandler
{
    /// <summary>The drag this object took ended, wherever the pointer is.</summary>
    void OnEndDrag(PointerEventData eventData);
}
