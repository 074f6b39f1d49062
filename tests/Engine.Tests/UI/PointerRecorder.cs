/*
 * Turns the pointer callbacks its object receives into text entries, so a test can compare a whole
 * sequence of events, in order, with a list of strings. The handlers ignore the event data and go
 * through Note, which puts the object's name in front.
 */
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event its object gets, as "object:event", into a shared list.</summary>
internal sealed class PointerRecorder : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Settable so that several recorders can write into one list, which keeps the order of events
    /// between objects; a recorder that is given none fills its own.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Note("down");
    public void OnPointerUp(PointerEventData eventData) => Note("up");
    public void OnPointerClick(PointerEventData eventData) => Note("click");
    public void OnPointerEnter(PointerEventData eventData) => Note("enter");
    public void OnPointerExit(PointerEventData eventData) => Note("exit");
    public void OnInitializePotentialDrag(PointerEventData eventData) => Note("potential drag");
    public void OnBeginDrag(PointerEventData eventData) => Note("begin drag");
    public void OnDrag(PointerEventData eventData) => Note("drag");
    public void OnEndDrag(PointerEventData eventData) => Note("end drag");
    public void OnDrop(PointerEventData eventData) => Note("drop");
    public void OnScroll(PointerEventData eventData) => Note("scroll");

    private void Note(string what) => Log.Add(Name + ":" + what);
}
