namespace Engine.UI;

public interface IPointerDownHandler
{
    /// <summary>The pointer was pressed on the object; the nearest handler up the tree takes the press.</summary>
    void OnPointerDown(PointerEventData eventData);
}
