namespace Engine.UI;

public interface IPointerUpHandler
{
    /// <summary>The press that this object took was released, wherever the pointer is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
