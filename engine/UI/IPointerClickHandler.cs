namespace Engine.UI;

public interface IPointerClickHandler
{
    /// <summary>Pressed and released on the same object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
