/*
 * Drives simulated pointer input through the event system and checks which object is hit, which
 * events it gets and in what order. Input is set on the simulator and takes effect when the
 * runtime steps, so a gesture is a series of input calls with a step after each. Recorders
 * attached by Record share one log, which Presses filters down to the events a test is about;
 * button clicks are counted by listeners. Field initializers run from top to bottom, so the
 * runtime starts before the simulated input.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using R3;

namespace Engine.Tests.UI;

public sealed class Test_EventSystem : IDisposable
{
    /// <summary>
    /// Canvas positions and pointer positions use the same coordinates here, so a widget placed at
    /// Centre with Size spans x 170 to 370 and y 430 to 530, and a press at Centre meets its
    /// middle.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);
    private static readonly Vector2 Size = new(200f, 100f);
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly InputSimulator _input = Engine.Input.Input.Simulate();
    private readonly List<string> _log = new();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Canvases_draw_and_take_the_pointer_by_sorting_order_with_an_override_child_on_top_of_both()
    {
        var low = UiFixture.Canvas("Low", sortingOrder: 0);
        UiFixture.Image(low, "LowImage", Centre, Size);
        var nested = UiFixture.Image(low, "Nested", Centre, Size);
        var overrideCanvas = nested.GameObject.AddComponent<Canvas>();
        overrideCanvas.OverrideSorting = true;
        overrideCanvas.SortingOrder = 10;
        // A canvas without a raycaster takes no pointer events, so the nested one gets its own to
        // take part in the hit test.
        nested.GameObject.AddComponent<GraphicRaycaster>();
        var high = UiFixture.Canvas("High", sortingOrder: 5);
        UiFixture.Image(high, "HighImage", Centre, Size);

        Assert.Equal(new[] { "LowImage", "HighImage", "Nested" }, UiFixture.DrawOrder());
        Assert.Equal("Nested", EventSystem.Raycast(Centre).GameObject?.Name);

        // Without the override its order of 10 no longer counts: Nested falls back into Low's
        // order 0, under High with 5.
        overrideCanvas.OverrideSorting = false;
        Assert.Equal(new[] { "LowImage", "Nested", "HighImage" }, UiFixture.DrawOrder());
        Assert.Equal("HighImage", EventSystem.Raycast(Centre).GameObject?.Name);
    }

    [Fact]
    public void Within_a_canvas_later_siblings_and_children_draw_over_earlier_ones()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var first = UiFixture.Image(canvas, "First", Centre, Size);
        // A child's position is measured from its parent's lower left corner, so (100, 50) is the
        // middle of First and the child covers it exactly. A ray at Centre therefore meets all
        // three images, and only the draw order decides.
        UiFixture.Image(first, "FirstChild", new Vector2(100f, 50f), Size);
        UiFixture.Image(canvas, "Second", Centre, Size);

        Assert.Equal(new[] { "First", "FirstChild", "Second" }, UiFixture.DrawOrder());
        // The child moves along with its parent, so both now lie over Second.
        first.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "Second", "First", "FirstChild" }, UiFixture.DrawOrder());
        Assert.Equal("FirstChild", EventSystem.Raycast(Centre).GameObject?.Name);
    }

    [Fact]
    public void A_canvas_without_a_raycaster_gets_no_pointer_events_until_one_is_added()
    {
        var canvas = UiFixture.Canvas("Canvas", raycaster: false);
        var button = UiFixture.Widget<Button>(canvas, "Button", Centre, Size);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Click(Centre);
        Assert.Equal(0, clicks);

        // Nothing else changes between the two clicks, so the raycaster alone makes the
        // difference.
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_would_click_only_while_the_pointer_at_its_middle_reaches_it_and_every_group_above_allows_it()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var button = UiFixture.Widget<Button>(canvas, "Button", Centre, Size);
        UiFixture.Rect(button, "Label", new Vector2(100f, 50f), new Vector2(50f, 20f)).GameObject.AddComponent<Text>();
        var cover = UiFixture.Image(UiFixture.Canvas("Cover", sortingOrder: 1), "Cover", Centre, Size);
        var states = new List<bool>();

        // Apart from the cover, which stays off, each step undoes the previous obstacle before it
        // sets the next, so every later false has a single cause. Without the resets a broken
        // check could hide behind an earlier one.
        states.Add(EventSystem.WouldClick(button));
        cover.GameObject.SetActive(false);
        states.Add(EventSystem.WouldClick(button));
        group.Interactable = false;
        states.Add(EventSystem.WouldClick(button));
        group.Interactable = true;
        group.BlocksRaycasts = false;
        states.Add(EventSystem.WouldClick(button));
        group.BlocksRaycasts = true;
        button.Enabled = false;
        states.Add(EventSystem.WouldClick(button));
        button.Enabled = true;
        button.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(5000f, 0f);
        states.Add(EventSystem.WouldClick(button));

        // Covered; clear, through its label; its group switched off; letting the press through; switched
        // off itself; moved off the screen, where a hit test would still find it but no pointer goes.
        Assert.Equal([false, true, false, false, false, false], states);
    }

    [Fact]
    public void A_button_in_a_group_that_is_not_interactable_gets_the_press_but_never_clicks()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var button = UiFixture.Widget<Button>(canvas, "Button", Centre, Size);
        // The recorder sits on the same object as the button, so it shows that the events arrive
        // although OnClick stays silent.
        Record(button);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Click(Centre);

        Assert.Equal(new[] { "Button:down", "Button:up", "Button:click" }, Presses());
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_click_through_to_what_lies_below()
    {
        var below = UiFixture.Canvas("Below", sortingOrder: 0);
        var under = UiFixture.Widget<Button>(below, "Under", Centre, Size);
        var above = UiFixture.Canvas("Above", sortingOrder: 1);
        var group = above.GameObject.AddComponent<CanvasGroup>();
        var over = UiFixture.Widget<Button>(above, "Over", Centre, Size);
        var underClicks = 0;
        var overClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        over.OnClick.AddListener(() => overClicks++);

        Click(Centre);
        // Above has the higher sorting order, so Over takes the first click alone.
        Assert.Equal((0, 1), (underClicks, overClicks));

        group.BlocksRaycasts = false;
        Click(Centre);
        // Over staying at 1 shows that the second click went through to Under and did not reach
        // both.
        Assert.Equal((1, 1), (underClicks, overClicks));
    }

    [Fact]
    public void A_press_keeps_its_release_when_the_group_stops_blocking_raycasts_during_the_press()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var button = UiFixture.Widget<Button>(canvas, "Button", Centre, Size);
        Record(button);

        _input.Press(Centre);
        // This step delivers the press while the group still blocks raycasts. Changing the group
        // first would leave the press itself with nothing to hit.
        _runtime.Step();
        group.BlocksRaycasts = false;
        _input.Release(Centre);
        _runtime.Step();

        // The release reaches the pressed button; the click does not, since nothing can be hit any more.
        Assert.Equal(new[] { "Button:down", "Button:up" }, Presses());
    }

    [Fact]
    public void The_release_goes_to_the_pressed_object_wherever_the_pointer_is_let_go()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var button = UiFixture.Widget<Button>(canvas, "Button", Centre, Size);
        // Other spans y 50 to 150, clear of Button, so the release at (270, 100) lands on it. The
        // log must still show the release at Button, nothing at Other, and no click, since press
        // and release met different objects.
        var other = UiFixture.Widget<Button>(canvas, "Other", new Vector2(270f, 100f), Size);
        Record(button);
        Record(other);

        _input.Press(Centre);
        _runtime.Step();
        _input.Release(new Vector2(270f, 100f));
        _runtime.Step();

        Assert.Equal(new[] { "Button:down", "Button:up" }, Presses());
    }

    [Fact]
    public void A_drag_begins_only_past_the_threshold_and_ends_on_the_object_that_was_pressed()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var handle = UiFixture.Image(canvas, "Handle", Centre, Size);
        Record(handle);
        var elsewhere = new Vector2(270f, 900f);

        _input.Press(Centre);
        _runtime.Step();
        // One pixel short of the threshold: the press is held and moved, yet no drag may begin.
        _input.MovePointer(Centre + new Vector2(EventSystem.PixelDragThreshold - 1, 0f));
        _runtime.Step();
        Assert.DoesNotContain("Handle:begin drag", _log);

        // Exactly the threshold is enough. This step brings the begin and the first drag, the move
        // to elsewhere the second drag.
        _input.MovePointer(Centre + new Vector2(EventSystem.PixelDragThreshold, 0f));
        _runtime.Step();
        // At y 900 the pointer is far above Handle, whose top edge is at 530. The drag, the
        // release and the end of the drag still go to Handle because it was pressed, and no click
        // follows.
        _input.MovePointer(elsewhere);
        _runtime.Step();
        _input.Release(elsewhere);
        _runtime.Step();

        Assert.Equal(
            new[] { "Handle:down", "Handle:potential drag", "Handle:begin drag", "Handle:drag", "Handle:drag", "Handle:up", "Handle:end drag" },
            Presses(withPotentialDrag: true));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var button = UiFixture.Widget<Button>(canvas, "Button", Centre, Size);
        var label = UiFixture.Rect(button, "Label", new Vector2(100f, 50f), new Vector2(50f, 20f)).GameObject.AddComponent<Text>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The ray stops at the text on top, which has no click handler of its own, so the click
        // has to climb to the button to be counted.
        Assert.Equal("Label", EventSystem.Raycast(Centre).GameObject?.Name);
        Click(Centre);

        Assert.Equal(1, clicks);
        Assert.Same(label, EventSystem.Raycast(Centre).Graphic);
    }

    [Fact]
    public void The_pointer_enters_and_leaves_each_object_of_the_chain_it_moves_through()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var panel = UiFixture.Image(canvas, "Panel", Centre, new Vector2(400f, 400f));
        var inner = UiFixture.Image(panel, "Inner", new Vector2(200f, 200f), new Vector2(50f, 50f));
        Record(panel);
        Record(inner);

        // Panel spans x 70 to 470 and y 280 to 680, Inner x 245 to 295 and y 455 to 505, so this
        // point lies on Panel only.
        _input.MovePointer(new Vector2(100f, 350f));
        _runtime.Step();
        // Moving onto Inner brings no exit from Panel, since a parent stays entered while the
        // pointer is over its child.
        _input.MovePointer(Centre);
        _runtime.Step();
        // Leaving both at once reports the child first and then the parent, the reverse of
        // entering.
        _input.MovePointer(new Vector2(10f, 10f));
        _runtime.Step();

        Assert.Equal(new[] { "Panel:enter", "Inner:enter", "Inner:exit", "Panel:exit" }, _log);
    }

    [Fact]
    public void Pointer_and_click_streams_deliver_the_button_events()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var button = UiFixture.Widget<Button>(canvas, "Button", Centre, Size);
        var seen = new List<string>();
        // The using declarations end the subscriptions when the test method returns, before
        // Dispose stops the runtime.
        using var down = button.OnPointerDownAsObservable().Subscribe(e => seen.Add($"down at {e.Position.X}"));
        using var up = button.OnPointerUpAsObservable().Subscribe(_ => seen.Add("up"));
        using var clicks = button.OnClickAsObservable().Subscribe(_ => seen.Add("click"));

        Click(Centre);

        Assert.Equal(new[] { "down at 270", "up", "click" }, seen);
    }

    [Fact]
    public void A_masked_child_outside_its_mask_can_neither_be_drawn_over_nor_hit_there()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var view = UiFixture.Image(canvas, "View", Centre, Size);
        view.GameObject.AddComponent<RectMask2D>();
        // View spans y 430 to 530. Item's middle lies at 430 + 100 = 530, so it spans 480 to 580
        // and its upper half sticks out of the mask. The ray at 500 is inside both; the one at 560
        // is on Item but outside View, so it must find nothing.
        UiFixture.Image(view, "Item", new Vector2(100f, 100f), Size);

        Assert.Equal("Item", EventSystem.Raycast(new Vector2(270f, 500f)).GameObject?.Name);
        Assert.Null(EventSystem.Raycast(new Vector2(270f, 560f)).GameObject);
    }

    /// <summary>
    /// Replaces the recorder's own list with the shared one, so that entries from several objects
    /// stay in the order they happened.
    /// </summary>
    private void Record(Component target) => target.GameObject.AddComponent<PointerRecorder>().Log = _log;

    /// <summary>The log without hovering, and without the potential drag that every press on a drag handler brings.</summary>
    private IEnumerable<string> Presses(bool withPotentialDrag = false) =>
        _log.Where(e => !e.EndsWith(":enter", StringComparison.Ordinal) && !e.EndsWith(":exit", StringComparison.Ordinal)
            && (withPotentialDrag || !e.EndsWith(":potential drag", StringComparison.Ordinal)));

    /// <summary>
    /// Press and release each get their own step, so the event system sees them in two separate
    /// frames.
    /// </summary>
    private void Click(Vector2 at)
    {
        _input.Press(at);
        _runtime.Step();
        _input.Release(at);
        _runtime.Step();
    }
}
