using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Zarvic.Gui.Carousel;

/// <summary>A carousel scroller moving its content up and down; a bounded list starts at the view's top edge.</summary>
public class CarouselVerticalScroller : CarouselScroller
{
    [SerializeField] private Scrollbar? _verticalScrollbar;

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => ScrollGeometry.SwapScrollbar(this, ref _verticalScrollbar, value, ScrollbarListener);
    }

    protected override int ScrollAxis => 1;

    protected override Scrollbar? AxisScrollbar => _verticalScrollbar;

    protected override void PlaceBoundedContent(RectTransform content) => PlaceContent(content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));

    protected override Vector2 GetScrollDelta(PointerEventData data)
    {
        var wheel = data.ScrollDelta;
        return new Vector2(0f, MathF.Abs(wheel.X) > MathF.Abs(wheel.Y) ? wheel.X : wheel.Y);
    }

    protected override void CorrectAnchoredPosition(ref Vector2 position) => position.X = Content!.AnchoredPosition.X;

    // The target's top edge meets the view's: for a content hanging from the view's top edge with its
    // pivot there, y = (pivot − 1) × height − anchored y of the target; a centred or bottom-anchored
    // content shifts by the part of its length above its pivot less the view's above the anchor.
    protected override void ScrollContentToRect(RectTransform rect)
    {
        var content = Content!;
        var position = content.AnchoredPosition;
        position.Y = (rect.Pivot.Y - 1f) * rect.SizeDelta.Y - rect.AnchoredPosition.Y
            - content.Size.Y * (1f - content.Pivot.Y) + ViewRect.Rect.Height * (1f - content.AnchorMax.Y);
        content.AnchoredPosition = position;
    }

    // The top of the view reaching the content's top brings earlier items (backward); the bottom, later ones.
    protected override bool TrySwap(Vector2 min, Vector2 max, out Vector2 size) =>
        TrySwapAlong(1, min, max, SwapBackwardHandler, SwapForwardHandler, ContentPadding.Bottom, ContentPadding.Top, out size);
}
