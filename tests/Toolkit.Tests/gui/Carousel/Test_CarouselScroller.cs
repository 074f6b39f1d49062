/*
 * Checks the scroller's movement, input, scrollbar, scroll requests and saved positions without a
 * carousel. A test starts a fixture on the runtime, sometimes setting the scroller up through a
 * callback, then drags, turns the wheel or sets positions and velocity. Some effects show at once,
 * while others need a step of the runtime, so values are often read both before and after one.
 * Where swaps matter, small handlers stand in for a carousel and count how often they are asked.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui;
using Zarvic.Gui.Carousel;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>
/// The scroller on its own: a 500×100 view over a row of ten 100-unit children (1000 units of
/// content, starting at the view's left edge), or a 100×500 view over a column of them.
/// </summary>
public sealed class Test_CarouselScroller : IDisposable
{
    /// <summary>
    /// With ten cells the content is 1000 units long in a view of 500, so its position ranges from
    /// 0 at the start to -500 at the end. Many expected values rest on this.
    /// </summary>
    private static readonly Vector2 Wide = new(500f, 100f);
    private static readonly Vector2 Tall = new(100f, 500f);
    private static readonly Vector2 Cell = new(100f, 100f);

    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Elastic_drag_past_the_start_is_held_back_by_the_rubber_band_and_springs_back()
    {
        var fixture = Row();

        fixture.BeginDrag(new Vector2(100f, 0f));
        // Has to be read before the release, since the spring then starts to pull the content back
        // to 0.
        var stretched = fixture.Content.AnchoredPosition.X;
        fixture.Release();
        _runtime.Step(60);

        // (1 − 1 / (100 × 0.55 / 500 + 1)) × 500 of the 100 units dragged show.
        Assert.Equal(49.55f, stretched, 0.01f);
        Assert.Equal(0f, fixture.Content.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void A_fling_keeps_the_deceleration_rate_per_second_and_stops_below_one_unit_per_second()
    {
        // Without bounds no spring acts on the content, so only the deceleration changes the
        // speed.
        var fixture = Row(s => s.Movement = CarouselScroller.MovementType.Unrestricted);
        fixture.Scroller.Velocity = new Vector2(-1000f, 0f);

        _runtime.Step(60);
        var afterOneSecond = fixture.Scroller.Velocity.X;
        // After n seconds the speed is 1000 × 0.135^n. It falls below 1 after about 3.5 seconds,
        // so four seconds in all are enough to stop.
        _runtime.Step(180);
        var rest = fixture.Content.AnchoredPosition;
        _runtime.Step();

        // One second at the default rate leaves 0.135 of the speed: 1000 becomes 135.
        Assert.Equal(-135f, afterOneSecond, 0.5f);
        Assert.Equal(Vector2.Zero, fixture.Scroller.Velocity);
        Assert.Equal(rest, fixture.Content.AnchoredPosition);
    }

    [Fact]
    public void The_first_after_frame_update_moves_nothing_even_with_a_velocity()
    {
        // The fixture's own first frame is the scroller's first after-frame update.
        var fixture = Row(s =>
        {
            s.Movement = CarouselScroller.MovementType.Unrestricted;
            s.Velocity = new Vector2(-600f, 0f);
        });
        var afterFirst = fixture.Content.AnchoredPosition.X;

        _runtime.Step();

        Assert.Equal(0f, afterFirst);
        // At 600 units per second one frame of a sixtieth of a second moves about 10 units. The
        // limit of 5 leaves room for deceleration.
        Assert.True(fixture.Content.AnchoredPosition.X < -5f);
    }

    [Fact]
    public void A_change_counts_only_past_a_third_of_a_unit_and_runs_the_swap_test_with_the_event()
    {
        var asked = 0;
        var events = 0;
        var fixture = Row(s => s.Movement = CarouselScroller.MovementType.Unrestricted);
        fixture.Scroller.SetSwapHandlers(() =>
        {
            asked++;
            return null;
        }, null);
        fixture.Scroller.ValueChangedEvent.AddListener(_ => events++);
        // Beyond the content's right end, so every swap test asks the forward handler.
        fixture.Content.AnchoredPosition = new Vector2(-600f, 0f);
        // Lets the large jump to -600 be handled first. The counters are then reset so that only
        // the small moves below count.
        _runtime.Step();
        asked = events = 0;

        fixture.Content.AnchoredPosition += new Vector2(-0.3f, 0f);
        _runtime.Step();
        var belowThreshold = (events, asked);
        // The change is measured from the last position that counted, not from the last frame: 0.3
        // is below a third, but 0.3 + 0.1 = 0.4 is above it. A slow drift therefore still raises
        // the event.
        fixture.Content.AnchoredPosition += new Vector2(-0.1f, 0f);
        _runtime.Step();

        Assert.Equal((0, 0), belowThreshold);
        Assert.Equal((1, 1), (events, asked));
    }

    [Fact]
    public void Clamped_content_left_out_of_range_waits_for_input_to_be_clamped()
    {
        var fixture = Row(s => s.Movement = CarouselScroller.MovementType.Clamped);
        fixture.Content.AnchoredPosition = new Vector2(80f, 0f);

        _runtime.Step(10);
        var untouched = fixture.Content.AnchoredPosition.X;
        // The wheel asks for 81, and the clamp brings that to 0, the start of the range. Frames
        // alone left the content at 80.
        fixture.Wheel(new Vector2(0f, 1f));

        Assert.Equal(80f, untouched);
        Assert.Equal(0f, fixture.Content.AnchoredPosition.X, 0.001f);
    }

    /// <summary>
    /// Size is compared without the sign: for (2, -1) the 2 wins. The vertical rows expect the
    /// opposite sign, since a positive wheel value lowers the content, so (3, 1) gives -3.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 3f, 3f)]
    [InlineData(false, 2f, -1f, 2f)]
    [InlineData(true, 0f, 3f, -3f)]
    [InlineData(true, 3f, 1f, -3f)]
    public void The_wheel_moves_the_content_along_the_scrolling_axis_by_the_larger_wheel_component(bool vertical, float wheelX, float wheelY, float expected)
    {
        var wheel = new Vector2(wheelX, wheelY);
        if (vertical)
        {
            var column = CarouselFixture<CarouselVerticalScroller>.Start(_runtime, Tall, CarouselLayouts.Column(), children: 10, childSize: Cell);
            // Starts inside the range so that neither end can shorten the move. The row below
            // starts at -200 for the same reason.
            column.Content.AnchoredPosition = new Vector2(0f, 200f);
            column.Wheel(wheel);
            Assert.Equal(new Vector2(0f, 200f + expected), column.Content.AnchoredPosition);
            return;
        }
        var row = Row();
        row.Content.AnchoredPosition = new Vector2(-200f, 0f);
        row.Wheel(wheel);
        Assert.Equal(new Vector2(-200f + expected, 0f), row.Content.AnchoredPosition);
    }

    [Fact]
    public void The_scrollbar_shows_the_visible_share_and_drives_the_position()
    {
        var bar = RectTransform.Create("Bar");
        var handle = RectTransform.Create("Handle", bar.Transform);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        var fixture = Row(s => s.HorizontalScrollbar = scrollbar);
        // Read straight after the fixture has started: 500 visible units of 1000 give a size of
        // 0.5.
        var size = scrollbar.Size;

        // Setting the bar moves the content at once, with no frame between. In the other direction
        // the bar follows the content only after a step.
        scrollbar.Value = 1f;
        var atEnd = fixture.Content.AnchoredPosition.X;
        fixture.Content.AnchoredPosition = new Vector2(-250f, 0f);
        _runtime.Step();

        Assert.Equal(0.5f, size, 0.001f);
        Assert.Equal(-500f, atEnd, 0.01f);
        Assert.Equal(0.5f, scrollbar.Value, 0.001f);
    }

    [Fact]
    public void Setting_the_normalised_position_by_a_hundredth_of_a_unit_or_less_keeps_position_and_speed()
    {
        var fixture = Row(s => s.Inertia = false);
        fixture.Scroller.horizontalNormalizedPosition = 0.5f;
        fixture.Scroller.Velocity = new Vector2(-300f, 0f);

        // The range is 500 units, so a change of 0.00001 is a move of 0.005 units, below the
        // hundredth that counts.
        fixture.Scroller.horizontalNormalizedPosition = 0.50001f;
        var kept = (fixture.Content.AnchoredPosition.X, fixture.Scroller.Velocity.X);
        fixture.Scroller.horizontalNormalizedPosition = 0.6f;

        Assert.Equal((-250f, -300f), kept);
        // Position 0.6 is 300 units into the range. A move that counts also sets the velocity to
        // zero.
        Assert.Equal((-300f, 0f), (fixture.Content.AnchoredPosition.X, fixture.Scroller.Velocity.X));
    }

    /// <summary>
    /// Three cells take 300 of the 500 units, so there is no scroll range to divide by. The answer
    /// depends only on the side: content left of the start gives 1, while content at or right of it
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(-50f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0f)]
    public void A_content_no_longer_than_the_view_is_at_one_end_or_the_other(float x, float expected)
    {
        var fixture = CarouselFixture<CarouselHorizontalScroller>.Start(_runtime, Wide, CarouselLayouts.Row(), children: 3, childSize: Cell);
        fixture.Content.AnchoredPosition = new Vector2(x, 0f);

        Assert.Equal(expected, fixture.Scroller.horizontalNormalizedPosition);
    }

    [Fact]
    public void ScrollTo_brings_the_target_to_the_start_of_the_view_at_the_end_of_the_frame_and_calls_back_once()
    {
        var fixture = Row();
        var calls = 0;

        fixture.Scroller.ScrollTo(fixture.Child(3), () => calls++);
        // Nothing has happened yet at this point: the request waits for the end of the frame, and
        // so does its callback.
        var before = (fixture.Content.AnchoredPosition.X, calls);
        _runtime.Step();
        var after = (fixture.Content.AnchoredPosition.X, calls);
        _runtime.Step(5);

        Assert.Equal((0f, 0), before);
        // Child 3 begins 300 units into the content, so the content moves to -300 to bring it to
        // the left edge.
        Assert.Equal((-300f, 1), after);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_second_ScrollTo_replaces_the_pending_one_and_only_its_callback_runs()
    {
        var fixture = Row();
        var first = 0;
        var second = 0;

        fixture.Scroller.ScrollTo(fixture.Child(2), () => first++);
        fixture.Scroller.ScrollTo(fixture.Child(5), () => second++);
        _runtime.Step(3);

        Assert.Equal((0, 1), (first, second));
        // Child 5 begins at 500, which is also the end of the range, so it can still reach the
        // start of the view without a swap.
        Assert.Equal(-500f, fixture.Content.AnchoredPosition.X);
    }

    [Fact]
    public void ScrollTo_on_a_switched_off_scroller_is_dropped_and_never_calls_back()
    {
        var fixture = Row();
        var calls = 0;
        fixture.Scroller.Enabled = false;

        fixture.Scroller.ScrollTo(fixture.Child(3), () => calls++);
        _runtime.Step(3);

        Assert.Equal(0, calls);
        Assert.Equal(0f, fixture.Content.AnchoredPosition.X);
    }

    [Fact]
    public void ScrollTo_a_target_destroyed_before_the_end_of_the_frame_moves_nothing_but_calls_back()
    {
        var fixture = Row();
        var calls = 0;
        var target = fixture.Child(3);

        fixture.Scroller.ScrollTo(target, () => calls++);
        // Removes the target while the request is waiting. The callback must still run, or a
        // caller waiting for it would never go on.
        EngineObject.DestroyImmediate(target.GameObject);
        _runtime.Step();

        Assert.Equal(1, calls);
        Assert.Equal(0f, fixture.Content.AnchoredPosition.X);
    }

    [Fact]
    public void ScrollTo_stops_at_a_swap_that_does_not_move_the_content()
    {
        var fixture = Row();
        var asked = 0;
        fixture.Scroller.SetSwapHandlers(() =>
        {
            asked++;
            // A zero size is not the same as null: it reports a swap, but one that moves nothing.
            // Repeating it could not bring the target closer.
            return Vector2.Zero;
        }, null);
        var calls = 0;

        // Child 9 begins at 900, beyond the range of 500, so the scroller has to ask for a swap on
        // the way.
        fixture.Scroller.ScrollTo(fixture.Child(9), () => calls++);
        _runtime.Step();

        // One request is enough to stop, and the callback still runs. This early stop logs no
        // error, unlike giving up after too many swaps.
        Assert.Equal((1, 1), (asked, calls));
        Assert.DoesNotContain(_runtime.Logs, log => log.Type == LogType.Error);
    }

    [Fact]
    public void ScrollTo_gives_up_with_an_error_after_twice_as_many_swaps_as_items_when_swaps_undo_each_other()
    {
        // 600 units of content in a 500-unit view: each 300-unit swap leaves the view past the other end.
        var fixture = CarouselFixture<CarouselHorizontalScroller>.Start(_runtime, Wide, CarouselLayouts.Row(), children: 6, childSize: Cell);
        var swaps = 0;
        // Both handlers add to one counter, because the limit covers swaps in the two directions
        // together.
        fixture.Scroller.SetSwapHandlers(() =>
        {
            swaps++;
            return new Vector2(300f, 0f);
        }, () =>
        {
            swaps++;
            return new Vector2(300f, 0f);
        });
        var calls = 0;

        fixture.Scroller.ScrollTo(fixture.Child(2), () => calls++);
        _runtime.Step();

        // Six items allow twelve swaps. The limit is what ends a scroll whose swaps move the
        // content every time without making progress.
        Assert.Equal(12, swaps);
        Assert.Equal(1, calls);
        var error = Assert.Single(_runtime.Logs, log => log.Type == LogType.Error);
        Assert.Equal(string.Format(CarouselLog.ScrollToGaveUp, "View", 12), error.Message);
    }

    [Fact]
    public void A_saved_position_comes_back_until_cleared()
    {
        var fixture = Row();
        fixture.Content.AnchoredPosition = new Vector2(-100f, 0f);
        // With false, a later drag does not discard the saved position.
        fixture.Scroller.SavePosition(false);

        fixture.Content.AnchoredPosition = new Vector2(-300f, 0f);
        // The argument says whether to forget the position after restoring it. False keeps it for
        // the next call, and true restores it once more and then clears it.
        fixture.Scroller.RestorePosition(false);
        var first = fixture.Content.AnchoredPosition.X;
        fixture.Content.AnchoredPosition = new Vector2(-300f, 0f);
        fixture.Scroller.RestorePosition(true);
        var second = fixture.Content.AnchoredPosition.X;
        fixture.Content.AnchoredPosition = new Vector2(-300f, 0f);
        // Nothing is saved any more, so the content stays at -300.
        fixture.Scroller.RestorePosition(true);

        Assert.Equal((-100f, -100f), (first, second));
        Assert.Equal(-300f, fixture.Content.AnchoredPosition.X);
    }

    [Fact]
    public void A_position_saved_to_reset_on_drag_is_forgotten_by_the_next_drag()
    {
        var fixture = Row();
        // Saves position 0. If the drag did not discard it, the restore below would bring the
        // content back there.
        fixture.Scroller.SavePosition(true);

        fixture.BeginDrag(new Vector2(-200f, 0f));
        fixture.Release();
        var dragged = fixture.Content.AnchoredPosition.X;
        fixture.Scroller.RestorePosition(false);

        Assert.True(dragged < -100f);
        Assert.Equal(dragged, fixture.Content.AnchoredPosition.X);
    }

    [Fact]
    public void A_panel_locking_its_scroll_stops_drags_and_the_wheel_until_unlocked()
    {
        var fixture = Row(s => s.Inertia = false);
        var panel = fixture.View.GameObject.AddComponent<LockablePanel>();
        panel.Scroller = fixture.Scroller;

        panel.LockScroll(true);
        fixture.BeginDrag(new Vector2(-200f, 0f));
        fixture.Release();
        fixture.Wheel(new Vector2(0f, -5f));
        // Taken after both a drag and a wheel turn, so a lock that stopped only one of them would
        // show here.
        var locked = fixture.Content.AnchoredPosition.X;
        panel.LockScroll(false);
        // The same wheel turn as before now moves the content by 5, which shows that the lock
        // caused the earlier standstill.
        fixture.Wheel(new Vector2(0f, -5f));

        Assert.Equal(0f, locked);
        Assert.Equal(-5f, fixture.Content.AnchoredPosition.X);
    }

    [Fact]
    public void A_content_without_a_layout_group_is_reported_by_name_and_scrolls_without_padding()
    {
        var fixture = CarouselFixture<CarouselHorizontalScroller>.Start(_runtime, Wide, layout: null, children: 2, childSize: Cell);
        // No layout group or fitter sizes this content, so the test makes it longer than the view
        // by hand to leave room to scroll.
        fixture.Content.SizeDelta = new Vector2(1000f, 100f);

        fixture.Scroller.Velocity = new Vector2(-300f, 0f);
        _runtime.Step(10);

        // Exactly one error is allowed over all the frames, so the message must not repeat with
        // each update.
        var error = Assert.Single(_runtime.Logs, log => log.Type == LogType.Error);
        Assert.Equal(string.Format(CarouselLog.NoLayoutGroup, "Content"), error.Message);
        // Ten frames at 300 units per second cover close to 50 units before deceleration, so 10 is
        // an easy limit that still proves movement.
        Assert.True(fixture.Content.AnchoredPosition.X < -10f);
    }

    /// <summary>
    /// Gives a test the wide view and ten cells, with elastic movement unless configure changes it.
    /// </summary>
    private CarouselFixture<CarouselHorizontalScroller> Row(Action<CarouselHorizontalScroller>? configure = null) =>
        CarouselFixture<CarouselHorizontalScroller>.Start(_runtime, Wide, CarouselLayouts.Row(), configure, children: 10, childSize: Cell);

    /// <summary>A panel that lets others switch its scrolling off, as a tutorial step would.</summary>
    private sealed class LockablePanel : Behaviour, IScrollLockable
    {
        public CarouselScroller? Scroller { get; set; }

        public void LockScroll(bool locked)
        {
            // A call before Scroller is set does nothing, and the lock is not remembered for a
            // scroller set later.
            if (Scroller is not null) Scroller.Locked = locked;
        }
    }
}
