using System.Numerics;
using Zarvic.Gui.Carousel;

namespace Zarvic.Gui;

/// <summary>
/// A carousel for a message list that grows at the front: a new message goes in at index 0, and
/// messages of different heights keep the content steady when they are swapped in at the start.
/// </summary>
public class ChatCarousel<TData> : Carousel<TData>
{
    protected readonly int _extraItemWidth = 400;

    public ChatCarousel(CarouselScroller scroller, ICarouselFactory<TData> itemFactory, Action<ICarouselItem<TData>>? environmentInitializer, Vector2? overrideSwapSize, int extraItemsCount)
        : base(scroller, itemFactory, environmentInitializer, overrideSwapSize, extraItemsCount)
    {
    }

    /// <summary>
    /// Puts <paramref name="itemData"/> first. While the content overflows the view by less than 400
    /// units, items are added at the front; otherwise the items shown move down the list by one, so the
    /// new message shows at the front.
    /// </summary>
    public void InsertNewMessage(TData itemData)
    {
        var before = CalcSize();
        _data.Insert(0, itemData);
        if (_scroller.ViewRect.Rect.Height > before - _extraItemWidth)
        {
            InitItems(0, null, true);
            return;
        }
        if (_items.Last is not { } last || _data.IndexOf(last.Value.Data) > _items.Count) return;
        var index = _data.IndexOf(_items.First!.Value.Data) - 1;
        foreach (var item in _items) item.Init(_data[GetIndex(index++)]);
    }

    /// <summary>As <see cref="Carousel{TData}.ReplaceData"/>, but only for a listed entry.</summary>
    public void UpdateData(TData oldData, TData newData)
    {
        if (_data.Contains(oldData)) ReplaceData(oldData, newData);
    }

    /// <summary>Takes <paramref name="newData"/> as the list without redrawing; an empty list leaves nothing on show.</summary>
    public void UpdateDataHistory(List<TData> newData)
    {
        _data = newData;
        if (newData.Count == 0) ClearItems();
    }

    public TData? GetFirstVisibleElement() => _items.First is { } first ? first.Value.Data : default;

    public void SkipItem() => SwapForward();

    /// <summary>
    /// As the carousel's, reporting the first taken item's size as it was; the content then moves by
    /// the difference between the taken and the shown messages' minimum heights, so a message that
    /// changed height on the way does not shift the rest.
    /// </summary>
    protected override Vector2? SwapBackward()
    {
        var size = SwapBackward(sizeOfShownItem: false, out var taken, out var putBack);
        if (_scroller.Content is { } content) content.AnchoredPosition += new Vector2(0f, taken - putBack);
        return size;
    }
}
