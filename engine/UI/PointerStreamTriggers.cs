using Engine.Objects;
using R3;

namespace Engine.UI;

/// <summary>
/// A stream of one kind of pointer event of its object, added by the observable extensions. One
/// small component per kind, so listening to presses does not make the object take clicks or drags
/// away from its parents. The stream completes when the object is destroyed.
/// </summary>
internal abstract class PointerStreamTrigger : Behaviour
{
    private Subject<PointerEventData>? _subject;

    public Observable<PointerEventData> Events => _subject ??= new Subject<PointerEventData>();

    protected void Raise(PointerEventData eventData) => _subject?.OnNext(eventData);

    protected override void OnDestroy()
    {
        _subject?.OnCompleted();
        _subject?.Dispose();
    }
}

internal sealed class PointerDownStream : PointerStreamTrigger, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => Raise(eventData);
}

internal sealed class PointerUpStream : PointerStreamTrigger, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => Raise(eventData);
}

internal sealed class PointerClickStream : PointerStreamTrigger, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Raise(eventData);
}

internal sealed class PointerEnterStream : PointerStreamTrigger, IPointerEnterHandler
{
    public void OnPointerEnter(PointerEventData eventData) => Raise(eventData);
}

internal sealed class PointerExitStream : PointerStreamTrigger, IPointerExitHandler
{
    public void OnPointerExit(PointerEventData eventData) => Raise(eventData);
}

internal sealed class InitializePotentialDragStream : PointerStreamTrigger, IInitializePotentialDragHandler
{
    public void OnInitializePotentialDrag(PointerEventData eventData) => Raise(eventData);
}

internal sealed class BeginDragStream : PointerStreamTrigger, IBeginDragHandler
{
    public void OnBeginDrag(PointerEventData eventData) => Raise(eventData);
}

internal sealed class DragStream : PointerStreamTrigger, IDragHandler
{
    public void OnDrag(PointerEventData eventData) => Raise(eventData);
}

internal sealed class EndDragStream : PointerStreamTrigger, IEndDragHandler
{
    public void OnEndDrag(PointerEventData eventData) => Raise(eventData);
}

internal sealed class DropStream : PointerStreamTrigger, IDropHandler
{
    public void OnDrop(PointerEventData eventData) => Raise(eventData);
}

internal sealed class ScrollStream : PointerStreamTrigger, IScrollHandler
{
    public void OnScroll(PointerEventData eventData) => Raise(eventData);
}
