namespace Engine.UI;

public interface IDropHandler
{
    /// <summary>A drag ended over the object.</summary>
    void OnDrop(PointerEventData eventData);
}
