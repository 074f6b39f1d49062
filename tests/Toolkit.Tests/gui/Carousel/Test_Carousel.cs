/*
 * Checks how a carousel builds, swaps, rebuilds and clears its item objects while a scroller moves
 * the content. A test starts a fixture on the runtime, joins a ProbeCarousel to its scroller and a
 * factory, and calls Init with entries. It then drags, sets positions or calls the swaps directly,
 * and steps the runtime where frame work has to run first. The fixture reports which entries are
 * shown, and the expected ones follow from the item size, the view size and one extra item or row.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui;
using Zarvic.Gui.Carousel;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>Carousels of 100-unit items: a 400-unit view fits four.</summary>
public sealed class Test_Carousel : IDisposable
{
    /// <summary>
    /// The expected entries depend on this size: four items fill the 400-unit view and one extra
    /// makes five. It is also the grid's cell size.
    /// </summary>
    private static readonly Vector2 Item = new(100f, 100f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no frame state passes from
    /// one case to the next.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    // An index past the end starts at the last entry.
    [Theory]
    [InlineData(8)]
    [InlineData(15)]
    public void A_bounded_list_started_near_its_end_turns_back_to_fill_the_view_and_rests_at_the_end(int start)
    {
        var fixture = Row();
        var carousel = new ProbeCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 1);
        var ends = 0;
        carousel.swapEnd = () => ends++;
        var scrolled = 0;

        carousel.Init(Entries.Make(10), false, () => scrolled++, start);
        var built = fixture.Shown();
        _runtime.Step(90);

        // Starting at e8 would leave only e8 and e9 for a view of four, so the build reaches back
        // to e5.
        Assert.Equal(Entries.Range(5, 5), built);
        Assert.Equal(1, scrolled);
        Assert.True(ends > 0);
        Assert.Equal(Entries.Range(5, 5), fixture.Shown());
        // Five items are 500 units in a 400-unit view. Resting at the end shifts them by 100,
        // which puts e6, not e5, at the left edge.
        Assert.Equal("e6", fixture.ShownAt(0.05f, 0.5f));
    }

    /// <summary>
    /// Two items come before the start and three after it, six in all. With 600 units of content in
    /// a 400-unit view, the start item 200 units in can just reach the left edge. Starting at 0,
    /// the two before it wrap round to e8 and e9.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "e1", "e2", "e3", "e4", "e5", "e6" })]
    [InlineData(0, new[] { "e8", "e9", "e0", "e1", "e2", "e3" })]
    public void A_looped_list_builds_around_its_start_both_ways_and_scrolls_to_it(int start, string[] expected)
    {
        var fixture = Row(s => s.Looped = true);
        var carousel = new ProbeCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 1);

        carousel.Init(Entries.Make(10), false, null, start);
        var built = fixture.Shown();
        _runtime.Step(2);

        Assert.Equal(expected, built);
        Assert.Equal("e" + start, fixture.ShownAt(0.05f, 0.5f));
    }

    [Fact]
    public void Dragging_along_a_row_swaps_items_forward_without_a_jump()
    {
        // Without inertia the content stops where the drag leaves it, so the final offset can be
        // worked out from the drag alone.
        var fixture = Row(s => s.Inertia = false);
        var carousel = new ProbeCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 1);
        carousel.Init(Entries.Make(20), false, null);

        fixture.Drag(new Vector2(-250f, 0f), 25);

        // A drag of 250 units takes e0 and e1 fully out of view. They are reused at the far end,
        // so the five objects now show e2 to e6.
        Assert.Equal(Entries.Range(2, 5), fixture.Shown());
        // e2 now spans -50 to 50, and the probe point is 20 units into the view. A swap that
        // failed to make up for the moved item would show another entry here.
        Assert.Equal("e2", fixture.ShownAt(0.05f, 0.5f));
    }

    [Fact]
    public void Dragging_up_a_column_swaps_items_forward_without_a_jump()
    {
        var fixture = CarouselFixture<CarouselVerticalScroller>.Start(_runtime, new Vector2(100f, 400f), CarouselLayouts.Column(), s => s.Inertia = false);
        var carousel = new ProbeCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 1);
        carousel.Init(Entries.Make(20), false, null);

        // Upward is positive here, so a drag of +250 moves the column towards later entries, and
        // the start of the view is near height 1 in the probe below.
        fixture.Drag(new Vector2(0f, 250f), 25);

        Assert.Equal(Entries.Range(2, 5), fixture.Shown());
        Assert.Equal("e2", fixture.ShownAt(0.5f, 0.95f));
    }

    [Fact]
    public void At_the_end_of_a_bounded_list_a_forward_swap_reports_none_and_the_scroller_holds_the_content()
    {
        var fixture = Row();
        var carousel = new ProbeCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 1);
        var (updates, ends) = (0, 0);
        carousel.swapUpdate = () => updates++;
        carousel.swapEnd = () => ends++;
        // Five entries are just what the carousel builds, so the list is already at its end and
        // there is nothing to swap in.
        carousel.Init(Entries.Make(5), false, null);
        // The view's right edge past the last item: the scroller asks for more and gets none.
        fixture.Content.AnchoredPosition = new Vector2(-150f, 0f);
        // Wraps the carousel's forward swap so that its result is checked at the moment the
        // scroller asks. No backward handler is set.
        fixture.Scroller.SetSwapHandlers(() =>
        {
            var size = carousel.Forward();
            Assert.Null(size);
            return size;
        }, null);

        _runtime.Step();
        var moved = fixture.Content.AnchoredPosition.X;

        Assert.Equal(Entries.Make(5), fixture.Shown());
        // An attempt that finds no data still raises swapUpdate, and each one raises swapEnd as
        // well, so the two counts must match.
        Assert.True(updates >= 1 && ends == updates);
        // Only the elastic spring moves it, towards the end, never by an item's width.
        Assert.InRange(moved, -150f, -100f);
    }

    [Fact]
    public void In_a_grid_the_last_row_hides_the_items_without_data_and_brings_them_back_going_backward()
    {
        // Two rows of three fit the 200-unit height and the extra count adds one row, which gives
        // the nine items built.
        var fixture = CarouselFixture<CarouselVerticalScroller>.Start(_runtime, new Vector2(300f, 200f), CarouselLayouts.Grid(3, Item));
        var carousel = new ProbeCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 1);
        carousel.Init(Entries.Make(20), false, null);
        var built = fixture.Shown();

        // A null result marks the end of the list, so the loop stops there without counting that
        // last attempt.
        var swaps = 0;
        while (carousel.Forward() is not null) swaps++;
        var atEnd = fixture.Shown();
        var hiddenAtEnd = carousel.Hidden;
        carousel.Backward();

        Assert.Equal(Entries.Make(9), built);
        // Twenty entries fill six rows and two cells of a seventh. Rows 1 to 3 are built first, so
        // four swaps bring in rows 4 to 7.
        Assert.Equal(4, swaps);
        Assert.Equal(Entries.Range(12, 8), atEnd);
        // The last row holds e18 and e19. Its third object has no entry, so it is set aside
        // instead of showing old data.
        Assert.Equal(1, hiddenAtEnd);
        // Going back one row drops e18 and e19 and brings in e9 to e11. That row needs three
        // objects, so the hidden one returns.
        Assert.Equal(Entries.Range(9, 9), fixture.Shown());
        Assert.Equal(0, carousel.Hidden);
    }

    /// <summary>
    /// The remainder operator keeps the sign in C#: -11 % 10 is -1, which still has to be raised by
    /// 10 to reach 9. Both -11 and 23 lie more than one list length from 0 or need a full turn
    /// removed.
    /// </summary>
    [Theory]
    [InlineData(-1, 9)]
    [InlineData(23, 3)]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(-11, 9)]
    public void GetIndex_wraps_into_the_list(int index, int expected)
    {
        var carousel = new ProbeCarousel(Row().Scroller, new ProbeFactory(Item), extraItemsCount: 1);
        carousel.Init(Entries.Make(10), false, null);

        Assert.Equal(expected, carousel.Index(index));
    }

    [Fact]
    public void An_empty_list_shows_nothing_reports_no_swap_and_wraps_every_index_to_zero()
    {
        var fixture = Row();
        var carousel = new ProbeCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 1);
        var updates = 0;
        carousel.swapUpdate = () => updates++;

        carousel.Init(new List<string>(), false, null);
        _runtime.Step();

        Assert.Empty(fixture.Shown());
        Assert.Null(carousel.Forward());
        Assert.Null(carousel.Backward());
        Assert.Equal(0, updates);
        // A plain remainder by a count of zero would throw, so the empty list needs its own
        // answer.
        Assert.Equal(0, carousel.Index(-7));
        Assert.Null(carousel.GetFirstIndex());
    }

    [Fact]
    public void Init_without_a_list_builds_nothing()
    {
        var fixture = Row();
        var factory = new ProbeFactory(Item);
        var carousel = new ProbeCarousel(fixture.Scroller, factory, extraItemsCount: 1);

        // The start index is given on purpose: it must not be used when there is no list for it to
        // point into.
        carousel.Init(null, false, null, 2);
        _runtime.Step();

        Assert.Empty(factory.Made);
        Assert.Equal("Null argument: data", CarouselLog.NullData);
    }

    [Fact]
    public void ScrollTo_data_scrolls_to_a_shown_item_rebuilds_around_a_listed_one_and_ignores_others()
    {
        var fixture = Row();
        var factory = new ProbeFactory(Item);
        var carousel = new ProbeCarousel(fixture.Scroller, factory, extraItemsCount: 1);
        carousel.Init(Entries.Make(20), false, null);
        var calls = 0;

        // e1 is among the five built items, so this only scrolls. The returned object is the one
        // already showing it.
        var shown = carousel.ScrollTo("e1", () => calls++);
        _runtime.Step();
        var afterShown = (fixture.ShownAt(0.05f, 0.5f), calls);
        // e14 is in the list but not among the built items, so the carousel builds a new set
        // around it.
        var rebuilt = carousel.ScrollTo("e14", () => calls++);
        _runtime.Step(2);
        var afterRebuilt = (fixture.ShownAt(0.05f, 0.5f), calls);
        // An entry outside the list gives null, and its callback must not run even after further
        // frames.
        var missing = carousel.ScrollTo("nowhere", () => calls++);
        _runtime.Step(2);

        Assert.Equal("Item e1", shown?.Name);
        Assert.Equal(("e1", 1), afterShown);
        Assert.Equal("Item e14", rebuilt?.Name);
        Assert.Equal(("e14", 2), afterRebuilt);
        Assert.Null(missing);
        Assert.Equal(2, calls);
        // The factory keeps objects in the order they were made, so the first five are those that
        // the rebuild replaced.
        Assert.All(factory.Made.GetRange(0, 5), item => Assert.True(item.Disposed));
    }

    [Fact]
    public void Updating_items_clears_and_shows_their_own_data_again_and_replacing_data_reaches_its_item()
    {
        var fixture = Row();
        var factory = new ProbeFactory(Item);
        var carousel = new ProbeCarousel(fixture.Scroller, factory, extraItemsCount: 1);
        var data = Entries.Make(10);
        carousel.Init(data, false, null);

        carousel.UpdateCurrentItems();
        carousel.UpdateItem("e2");
        carousel.ReplaceData("e3", "x3");

        // UpdateCurrentItems clears all five once, and UpdateItem clears e2 a second time.
        // ReplaceData adds no clear, so the object of e3 stays at one.
        Assert.Equal([1, 1, 2, 1, 1], factory.Made.ConvertAll(item => item.Clears));
        Assert.Equal(["e0", "e1", "e2", "x3", "e4"], fixture.Shown());
        // The carousel writes the new entry into the list the caller passed to Init, not only into
        // the item.
        Assert.Equal("x3", data[3]);
        Assert.Equal(0, carousel.GetFirstIndex());
    }

    [Fact]
    public void Clear_detaches_the_carousel_and_returns_pooled_items_to_their_pool()
    {
        var fixture = Row();
        var factory = new PooledFactory(Item);
        var carousel = new ProbeCarousel(fixture.Scroller, factory, extraItemsCount: 1);
        carousel.Init(Entries.Make(10), false, null);
        var made = fixture.Content.Transform.ChildCount;

        carousel.Clear();
        // Moves the content far past its old end. A carousel still attached would be asked for
        // swaps in the next frames and could build items again.
        fixture.Content.AnchoredPosition = new Vector2(-600f, 0f);
        _runtime.Step(3);

        Assert.Equal(5, made);
        Assert.Equal(0, fixture.Content.Transform.ChildCount);
        Assert.Equal(5, factory.Parked());
        Assert.Empty(fixture.Shown());
    }

    [Fact]
    public void A_looped_row_coasting_without_end_swaps_items_without_allocating()
    {
        var fixture = Row(s =>
        {
            s.Looped = true;
            // A rate of 1 keeps the full speed from frame to frame, so the row does not slow down
            // during the measurement.
            s.DecelerationRate = 1f;
        });
        var carousel = new ProbeCarousel(fixture.Scroller, new QuietFactory(), extraItemsCount: 1);
        var swaps = 0;
        carousel.swapUpdate = () => swaps++;
        carousel.Init(Entries.Make(10), false, null, 0);
        _runtime.Step(2);
        fixture.Scroller.Velocity = new Vector2(-600f, 0f);

        // Runs the swaps once before measuring, so that one-time costs such as compiling methods
        // and growing lists are not counted.
        _runtime.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var swapsBefore = swaps;
        _runtime.Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // At 60 frames a second, 120 frames at 600 units per second cover 1200 units, about twelve
        // items. Asking for ten shows that the measured stretch did contain swaps.
        Assert.True(swaps - swapsBefore >= 10, $"{swaps - swapsBefore} swaps");
        Assert.Equal(0, allocated);
    }

    private CarouselFixture<CarouselHorizontalScroller> Row(Action<CarouselHorizontalScroller>? configure = null) =>
        CarouselFixture<CarouselHorizontalScroller>.Start(_runtime, new Vector2(400f, 100f), CarouselLayouts.Row(), configure);

    /// <summary>Items that show their entry without building any text, so the swaps' own cost is measured.</summary>
    private sealed class QuietFactory : ICarouselFactory<string>
    {
        /// <summary>
        /// Unlike ProbeItem, the item made here does not join a name from its entry in Init, which
        /// would allocate a string on each swap.
        /// </summary>
        public ICarouselItem<string> Create(RectTransform parent)
        {
            var rect = RectTransform.Create("Item", parent.Transform);
            rect.SizeDelta = Item;
            return rect.GameObject.AddComponent<QuietItem>();
        }
    }

    private sealed class QuietItem : Behaviour, ICarouselItem<string>
    {
        public string Data { get; set; } = string.Empty;

        public RectTransform Rect => GetComponent<RectTransform>()!;

        public void Init(string data) => Data = data;

        public void Clear() => Data = string.Empty;

        public void Dispose() { }
    }
}
