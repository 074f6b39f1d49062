using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Gui.Carousel;
using Zarvic.Utils;

namespace Zarvic.Gui;

/// <summary>
/// Shows a list of data in a <see cref="CarouselScroller"/> with only as many item objects as fill the
/// view and a few rows more: when the view reaches an end of the content, the item objects at the far
/// end move to the near one and take the next entries. Lists are bounded or looped (the scroller's
/// <see cref="CarouselScroller.Looped"/>), in one line or a grid of several items per row, and can run
/// against the sibling order.
/// </summary>
public class Carousel<TData>
{
    protected readonly CarouselScroller _scroller;
    protected readonly LinkedList<ICarouselItem<TData>> _items = new();
    protected readonly Stack<LinkedListNode<ICarouselItem<TData>>> _extraItems = new();
    protected readonly float _spacing;
    protected readonly int _rowMultiplier = 1;
    protected readonly Vector2? _overrideSwapSize;
    protected List<TData> _data = new();
    protected bool _reverseItems;

    private readonly ICarouselFactory<TData> _itemFactory;
    private readonly Action<ICarouselItem<TData>>? _environmentInitializer;
    private readonly float _containerSize;
    private readonly bool _isHorizontal;
    private readonly int _extraItemsCount;
    private readonly Func<Vector2?> _swapForward;
    private readonly Func<Vector2?> _swapBackward;

    // Swaps move items between the ends without allocating: the nodes of the list travel with them.
    private readonly List<LinkedListNode<ICarouselItem<TData>>> _taken = new();

    /// <summary>Called at the end of every swap, whether or not it moved items.</summary>
    public Action? swapUpdate;

    /// <summary>Called when a forward swap of a bounded list finds no more data.</summary>
    public Action? swapEnd;

    public Carousel(CarouselScroller scroller, ICarouselFactory<TData> itemFactory, Action<ICarouselItem<TData>>? environmentInitializer, Vector2? overrideSwapSize, int extraItemsCount)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        ArgumentNullException.ThrowIfNull(itemFactory);
        _scroller = scroller;
        _itemFactory = itemFactory;
        _environmentInitializer = environmentInitializer;
        _overrideSwapSize = overrideSwapSize;
        _extraItemsCount = extraItemsCount;
        _swapForward = SwapForward;
        _swapBackward = SwapBackward;
        _isHorizontal = scroller is CarouselHorizontalScroller;
        var view = scroller.ViewRect.Rect.Size;
        _containerSize = Along(view);
        var content = scroller.Content;
        if (content?.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } line)
        {
            _spacing = line.Spacing;
            return;
        }
        if (content?.GetComponent<GridLayoutGroup>() is not { } grid) return;
        _spacing = Along(grid.Spacing);
        _rowMultiplier = grid.Constraint == GridConstraint.Flexible
            ? FlexibleRowLength(Across(grid.CellSize), Across(grid.Spacing), Across(view))
            : grid.ConstraintCount;
    }

    protected bool _looped => _scroller.Looped;

    public void ResetScroller()
    {
        _scroller.StopMovement();
        if (_scroller.Content is { } content) content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Shows <paramref name="data"/> (kept, not copied); with <paramref name="idx"/>, built around that
    /// entry and scrolled to it before <paramref name="cb"/> is called.
    /// </summary>
    public void Init(List<TData>? data, bool isReversed, Action? cb, int? idx = null)
    {
        _reverseItems = isReversed;
        // Against the sibling order the content's ends swap roles.
        if (isReversed) _scroller.SetSwapHandlers(_swapBackward, _swapForward);
        else _scroller.SetSwapHandlers(_swapForward, _swapBackward);
        if (data is null)
        {
            ZarvicLog.LogError(CarouselLog.NullData);
            return;
        }
        _data = data;
        if (_data.Count > 0) InitItems(idx, cb, false);
    }

    /// <summary>The list index of the first item's data, or null.</summary>
    public int? GetFirstIndex()
    {
        if (_data.Count == 0 || _items.First is not { } first) return null;
        var index = _data.IndexOf(first.Value.Data);
        return index < 0 ? null : index;
    }

    public void ReplaceData(TData oldData, TData newData)
    {
        var index = _data.IndexOf(oldData);
        if (index >= 0) _data[index] = newData;
        ItemShowing(oldData)?.Init(newData);
    }

    /// <summary>
    /// Scrolls to the item showing <paramref name="data"/>, building the items around it when it is
    /// listed but not shown, and returns that item's rectangle; null, and no callback, when it is not listed.
    /// </summary>
    public RectTransform? ScrollTo(TData data, Action? cb)
    {
        if (ItemShowing(data) is { } shown)
        {
            _scroller.ScrollTo(shown.Rect, cb);
            return shown.Rect;
        }
        var index = _data.IndexOf(data);
        if (index < 0) return null;
        ClearItems();
        InitItems(index, cb, false);
        return ItemShowing(_data[index])?.Rect;
    }

    public void Clear()
    {
        _scroller.SetSwapHandlers(null, null);
        ClearItems();
    }

    public void UpdateCurrentItems()
    {
        foreach (var item in _items) Refresh(item);
    }

    public void UpdateItem(TData itemData)
    {
        if (ItemShowing(itemData) is { } item) Refresh(item);
    }

    /// <summary>Wraps an index into the list; an empty list has no entries to wrap to and answers 0.</summary>
    protected int GetIndex(int idx)
    {
        var count = _data.Count;
        if (idx == 0 || count == 0) return 0;
        return idx > 0 ? idx % count : (count + idx % count) % count;
    }

    /// <summary>The length the items take along the scrolling axis: one item per row, with the spacing between rows.</summary>
    protected float CalcSize()
    {
        var size = 0f;
        var position = 0;
        foreach (var item in _items)
        {
            if (position++ % _rowMultiplier == 0) size += Along(item.Rect.Size);
        }
        var rows = (_items.Count + _rowMultiplier - 1) / _rowMultiplier;
        if (rows >= 2) size += _spacing * (rows - 1);
        return size;
    }

    /// <summary>
    /// Makes the item objects: the entry at <paramref name="initialIndx"/> first, then onwards (a bounded
    /// list turning back to fill before it once the end is reached) or alternately before and after it
    /// (a looped list), until the view is filled, then <c>_extraItemsCount</c> rows more; a bounded list
    /// that runs out makes hidden spares for them. With <paramref name="specialInit"/> every new item goes
    /// to the front. Unless it is set, a given index is scrolled to, with <paramref name="cb"/>.
    /// </summary>
    protected void InitItems(int? initialIndx, Action? cb, bool specialInit)
    {
        var count = _data.Count;
        if (count == 0) return;
        var looped = _looped;
        // An index off a bounded list starts at its nearest end rather than showing nothing.
        var first = looped ? initialIndx ?? 0 : Math.Clamp(initialIndx ?? 0, 0, count - 1);
        var extra = 0;
        var atFrontStep = true;
        var cursor = first;
        var backFill = false;
        var extraLimit = _extraItemsCount * _rowMultiplier;
        while (true)
        {
            var countsAsExtra = ScrollVolumeFilled() ? !(atFrontStep && looped && extra == 0) : extra > 0;
            if (countsAsExtra)
            {
                if (extra >= extraLimit) break;
                extra++;
            }
            var spare = false;
            if (!looped && cursor >= count)
            {
                if (extra == 0 && _items.Count < cursor)
                {
                    cursor = first - 1;
                    backFill = true;
                }
                else if (extra == 0)
                {
                    break;
                }
                else
                {
                    spare = true;
                }
            }
            var item = _itemFactory.Create(_scroller.Content!);
            _environmentInitializer?.Invoke(item);
            if (spare)
            {
                Hide(new LinkedListNode<ICarouselItem<TData>>(item));
                continue;
            }
            var index = looped ? GetIndex(atFrontStep ? 2 * first - cursor : cursor) : cursor;
            item.Init(_data[index]);
            Place(item, specialInit || (looped ? atFrontStep : backFill));
            if (_items.Count >= count) break;
            if (backFill) cursor--;
            else if (!looped || atFrontStep) cursor++;
            atFrontStep = !atFrontStep;
        }
        if (initialIndx is null || specialInit) return;
        var target = ItemShowing(_data[looped ? GetIndex(first) : first]);
        if (target is not null) _scroller.ScrollTo(target.Rect, cb);
    }

    /// <summary>The view reached the end of the content: the first row moves to the end with the next entries.</summary>
    protected Vector2? SwapForward()
    {
        if (_data.Count == 0 || _items.Last is not { } lastNode) return null;
        var last = _data.IndexOf(lastNode.Value.Data);
        if (!_looped && last == _data.Count - 1)
        {
            swapUpdate?.Invoke();
            swapEnd?.Invoke();
            return null;
        }
        _taken.Clear();
        while (_taken.Count < _rowMultiplier && _items.First is { } node) _taken.Add(Take(node));
        var size = _overrideSwapSize ?? _taken[0].Value.Rect.Size;
        for (var j = 0; j < _taken.Count; j++)
        {
            var node = _taken[j];
            SetSibling(node.Value, atFront: false);
            if (_looped || last + j < _data.Count - 1)
            {
                _items.AddLast(node);
                node.Value.Init(_data[GetIndex(last + j + 1)]);
            }
            else
            {
                Hide(node);
            }
        }
        _taken.Clear();
        swapUpdate?.Invoke();
        return size + new Vector2(_spacing);
    }

    /// <summary>The view reached the start of the content: a row from the end (hidden spares first) moves to the front with the entries before.</summary>
    protected virtual Vector2? SwapBackward() => SwapBackward(sizeOfShownItem: true, out _, out _);

    /// <summary>
    /// The backward swap, also reporting the minimum layout heights of the last item taken (before it
    /// shows its new entry) and of the last one put back. With <paramref name="sizeOfShownItem"/> the
    /// size reported is the first item's after it shows its new entry (unless overridden); without, the
    /// first taken item's as it was.
    /// </summary>
    protected Vector2? SwapBackward(bool sizeOfShownItem, out float takenMinHeight, out float putBackMinHeight)
    {
        takenMinHeight = 0f;
        putBackMinHeight = 0f;
        if (_data.Count == 0 || _items.First is not { } firstNode) return null;
        var first = _data.IndexOf(firstNode.Value.Data);
        if (!_looped && first == 0)
        {
            swapUpdate?.Invoke();
            return null;
        }
        _taken.Clear();
        while (_taken.Count < _rowMultiplier && (_extraItems.Count > 0 || _items.Count > 0))
            _taken.Add(_extraItems.Count > 0 ? _extraItems.Pop() : Take(_items.Last!));
        takenMinHeight = MinHeight(_taken[^1].Value);
        var overridden = sizeOfShownItem ? _overrideSwapSize : null;
        var size = overridden ?? _taken[0].Value.Rect.Size;
        for (var j = 0; j < _taken.Count; j++)
        {
            var node = _taken[j];
            var item = node.Value;
            SetSibling(item, atFront: true);
            if (_looped || first - j > 0)
            {
                item.Rect.GameObject.SetActive(true);
                _items.AddFirst(node);
                item.Init(_data[GetIndex(first - j - 1)]);
                putBackMinHeight = MinHeight(item);
                if (j == 0 && sizeOfShownItem && overridden is null) size = item.Rect.Size;
            }
            else
            {
                Hide(node);
            }
        }
        _taken.Clear();
        swapUpdate?.Invoke();
        return size + new Vector2(_spacing);
    }

    protected ICarouselItem<TData>? ItemShowing(TData data)
    {
        var comparer = EqualityComparer<TData>.Default;
        foreach (var item in _items)
            if (comparer.Equals(item.Data, data)) return item;
        return null;
    }

    protected void Place(ICarouselItem<TData> item, bool atFront)
    {
        SetSibling(item, atFront);
        if (atFront) _items.AddFirst(item);
        else _items.AddLast(item);
    }

    private bool ScrollVolumeFilled() => CalcSize() >= _containerSize && (_rowMultiplier < 2 || _items.Count % _rowMultiplier == 0);

    /// <summary>Takes an item off the shown ones, its node kept for where it goes next.</summary>
    private LinkedListNode<ICarouselItem<TData>> Take(LinkedListNode<ICarouselItem<TData>> node)
    {
        _items.Remove(node);
        node.Value.Clear();
        return node;
    }

    /// <summary>Every item object goes back to its pool or is destroyed, and is disposed.</summary>
    protected void ClearItems()
    {
        _scroller.Clear();
        foreach (var item in _items) item.Dispose();
        foreach (var node in _extraItems) node.Value.Dispose();
        _items.Clear();
        _extraItems.Clear();
    }

    private void SetSibling(ICarouselItem<TData> item, bool atFront)
    {
        var transform = item.Rect.Transform;
        if (atFront != _reverseItems) transform.SetAsFirstSibling();
        else transform.SetAsLastSibling();
    }

    private void Hide(LinkedListNode<ICarouselItem<TData>> node)
    {
        _extraItems.Push(node);
        node.Value.Rect.GameObject.SetActive(false);
    }

    private static void Refresh(ICarouselItem<TData> item)
    {
        var data = item.Data;
        item.Clear();
        item.Init(data);
    }

    private static float MinHeight(ICarouselItem<TData> item) => MathF.Max(0f, item.Rect.GetComponent<LayoutElement>()?.MinHeight ?? 0f);

    /// <summary>The smallest k from 1 for which a cell and k more cells with their spacing span the view across the scrolling axis.</summary>
    private static int FlexibleRowLength(float cell, float spacing, float viewSize)
    {
        if (cell + spacing <= 0f) return 1;
        var k = 1;
        while (cell + k * (cell + spacing) < viewSize) k++;
        return k;
    }

    private float Along(Vector2 v) => _isHorizontal ? v.X : v.Y;

    private float Across(Vector2 v) => _isHorizontal ? v.Y : v.X;
}
