namespace Engine.UI;

public interface IPointerEnterHandler
{
    /// <summary>The pointer came into the object (or one of its children).</summary>
    void OnPointerEnter(PointerEventData eventData);
}
