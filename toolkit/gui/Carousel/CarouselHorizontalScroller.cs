using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;

namespace Zarvic.Gui.Carousel;

/// <summary>A carousel scroller moving its content left and right; a bounded list starts at the view's left edge.</summary>
public class CarouselHorizontalScroller : CarouselScroller
{
    [SerializeField] private Scrollbar? _horizontalScrollbar;
    [SerializeField] private bool _alignToCenter;
    private bool _centringPending;

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => ScrollGeometry.SwapScrollbar(this, ref _horizontalScrollbar, value, ScrollbarListener);
    }

    /// <summary>A bounded list keeps the content's anchors and, with a layout element on it, widens it to the view so a short list sits centred.</summary>
    public bool AlignToCenter
    {
        get => _alignToCenter;
        set => _alignToCenter = value;
    }

    protected override int ScrollAxis => 0;

    protected override Scrollbar? AxisScrollbar => _horizontalScrollbar;

    protected override void PlaceBoundedContent(RectTransform content)
    {
        content.Pivot = new Vector2(0f, 0.5f);
        if (!_alignToCenter)
        {
            content.AnchorMin = new Vector2(0f, 0.5f);
            content.AnchorMax = new Vector2(0f, 0.5f);
        }
        else
        {
            _centringPending = content.GetComponent<LayoutElement>() is not null;
        }
        content.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Routines cannot start before the first enable, so the centring set up at creation starts here.
        if (!_centringPending) return;
        _centringPending = false;
        StartCoroutine(WidenContentToView());
    }

    protected override Vector2 GetScrollDelta(PointerEventData data)
    {
        var wheel = data.ScrollDelta;
        return new Vector2(MathF.Abs(wheel.Y) > MathF.Abs(wheel.X) ? wheel.Y : wheel.X, 0f);
    }

    protected override void CorrectAnchoredPosition(ref Vector2 position) => position.Y = Content!.AnchoredPosition.Y;

    // The target's left edge meets the view's: for a content anchored at the view's left edge with its
    // pivot there, x = pivot × width − anchored x of the target; a content centred for a looped list
    // shifts by its own half-length less the view's.
    protected override void ScrollContentToRect(RectTransform rect)
    {
        var content = Content!;
        var position = content.AnchoredPosition;
        position.X = rect.Pivot.X * rect.SizeDelta.X - rect.AnchoredPosition.X + content.Pivot.X * content.Size.X - ViewRect.Rect.Width * content.AnchorMin.X;
        content.AnchoredPosition = position;
    }

    protected override bool TrySwap(Vector2 min, Vector2 max, out Vector2 size) =>
        TrySwapAlong(0, min, max, SwapForwardHandler, SwapBackwardHandler, ContentPadding.Left, ContentPadding.Right, out size);

    private IEnumerator WidenContentToView()
    {
        yield return WaitForEndOfFrame.Instance;
        var own = GetComponent<RectTransform>();
        if (own is null || Content?.GetComponent<LayoutElement>() is not { } element) yield break;
        element.MinWidth = own.Size.X;
        LayoutRebuilder.ForceRebuildLayoutImmediate(own);
    }
}
