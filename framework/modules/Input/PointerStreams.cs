using Engine.Objects;
using Engine.UI;
using R3;

namespace Tandrel.Common.Modules.Input;

/// <summary>
/// The pointer events of the input image that the bindings read. Each binding subscribes in turn, so
/// the bindings hear one event in the order they were bound.
/// </summary>
internal readonly struct PointerStreams
{
    public PointerStreams(Image? image)
    {
        // Without an image the module simply hears nothing.
        if (!image.IsAlive())
        {
            Press = Release = DragBegin = Drag = DragEnd = Observable.Never<PointerEventData>();
            return;
        }
        Press = image.OnPointerDownAsObservable();
        Release = image.OnPointerUpAsObservable();
        DragBegin = image.OnBeginDragAsObservable();
        Drag = image.OnDragAsObservable();
        DragEnd = image.OnEndDragAsObservable();
    }

    public Observable<PointerEventData> Press { get; }
    public Observable<PointerEventData> Release { get; }
    public Observable<PointerEventData> DragBegin { get; }
    public Observable<PointerEventData> Drag { get; }
    public Observable<PointerEventData> DragEnd { get; }
}
