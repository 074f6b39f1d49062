namespace Engine.UI;

/// <summary>
/// Passes every pointer event its object receives to the configured entries for that event. Because
/// it handles them all, events stop here instead of bubbling further up the tree.
/// </summary>
public class EventTrigger : UiBehaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public List<EventTriggerEntry> Triggers { get; } = new();

    /// <summary>Adds an entry for <paramref name="eventId"/> and returns it, to add listeners to.</summary>
    public EventTriggerEntry Add(EventTriggerType eventId)
    {
        var entry = new EventTriggerEntry(eventId);
        Triggers.Add(entry);
        return entry;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Raise(EventTriggerType.InitializePotentialDrag, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);
    public virtual void OnDrop(PointerEventData eventData) => Raise(EventTriggerType.Drop, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);

    private void Raise(EventTriggerType id, PointerEventData eventData)
    {
        for (var i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventId == id) Triggers[i].Callback.Invoke(eventData);
    }
}
