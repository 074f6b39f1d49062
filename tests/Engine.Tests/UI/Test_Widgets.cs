/*
 * Drives toggles, buttons, scrollbars, scroll views and event triggers with simulated pointer
 * input and checks the state and events that come out. Each test puts its widget on the shared
 * canvas at Centre, queues input on the simulator and steps the runtime, because the input takes
 * effect in a frame. Click and Drag wrap the usual sequences, while tests that depend on a moment
 * within a gesture spell the steps out. ScrollView builds the one view that the scrolling tests
 * measure.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using R3;

namespace Engine.Tests.UI;

public sealed class Test_Widgets : IDisposable
{
    /// <summary>
    /// The middle of the 540 × 960 screen. The canvas has no scaler, so the same point serves as
    /// widget position and as pointer position.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Field initializers run from top to bottom, so the runtime is already started when the
    /// simulator and the canvas are created.
    /// </summary>
    private readonly InputSimulator _input = Engine.Input.Input.Simulate();
    private readonly Canvas _canvas = UiFixture.Canvas("Canvas");

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_toggle_flips_on_click_and_its_stream_starts_with_the_current_state()
    {
        var toggle = UiFixture.Widget<Toggle>(_canvas, "Sound", Centre, new Vector2(100f, 100f));
        var check = UiFixture.Image(toggle, "Check", new Vector2(50f, 50f), new Vector2(40f, 40f));
        toggle.Graphic = check;
        toggle.IsOn = true;
        var values = new List<bool>();
        // IsOn is set before subscribing, so the leading true in the list can only be the current
        // state replayed by the stream, not a change.
        using var subscription = toggle.OnValueChangedAsObservable().Subscribe(values.Add);

        Click(Centre);

        Assert.Equal(new[] { true, false }, values);
        // The check mark is hidden through its canvas alpha; the test does not expect the object
        // or its Color to change.
        Assert.Equal(0f, check.CanvasAlpha);
        toggle.Interactable = false;
        Click(Centre);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void A_button_tints_its_graphic_for_hover_press_and_disabled()
    {
        var button = UiFixture.Widget<Button>(_canvas, "Button", Centre, new Vector2(100f, 100f));
        var image = button.GameObject.GetComponent<Image>()!;
        var colors = button.Colors;

        _input.MovePointer(Centre);
        _runtime.Step();
        Assert.Equal(colors.HighlightedColor, image.CanvasTint);
        _input.Press(Centre);
        _runtime.Step();
        Assert.Equal(colors.PressedColor, image.CanvasTint);
        button.Interactable = false;
        // No frame is stepped after Interactable is cleared: the disabled tint has to be there at
        // once, even with the pointer still held down.
        Assert.Equal(colors.DisabledColor, image.CanvasTint);
    }

    [Fact]
    public void A_scrollbar_places_its_handle_by_value_and_size_and_a_drag_moves_the_value()
    {
        var track = UiFixture.Rect(_canvas, "Track", Centre, new Vector2(400f, 20f));
        var scrollbar = track.GameObject.AddComponent<Scrollbar>();
        var handle = RectTransform.Create("Handle", track.Transform);
        // With no size of its own the handle is exactly the span between its anchors, which the
        // scrollbar sets.
        handle.SizeDelta = Vector2.Zero;
        handle.GameObject.AddComponent<Image>();
        scrollbar.HandleRect = handle;
        scrollbar.Size = 0.25f;
        var values = new List<float>();
        scrollbar.OnValueChanged.AddListener(values.Add);

        scrollbar.Value = 0.5f;
        // The handle's start is the value times the free share of the track, 0.5 × (1 - 0.25) =
        // 0.375, and its end is a size further on.
        Assert.Equal(new Vector2(0.375f, 0f), handle.AnchorMin);
        Assert.Equal(new Vector2(0.625f, 1f), handle.AnchorMax);

        _input.Press(Centre);
        _runtime.Step();
        // The handle can travel 400 × 0.75 = 300 pixels, so 150 is worth 0.5 and takes the value
        // from 0.5 to 1.
        _input.MovePointer(Centre + new Vector2(150f, 0f));
        _runtime.Step();
        _input.Release();
        _runtime.Step();

        Assert.Equal(1f, scrollbar.Value, 3);
        // Exactly two notifications: pressing the handle at its middle must not move the value,
        // and the release must not report it again.
        Assert.Equal(new[] { 0.5f, 1f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_scrollbar_with_steps_snaps_its_value()
    {
        var scrollbar = UiFixture.Rect(_canvas, "Track", Centre, new Vector2(400f, 20f)).GameObject.AddComponent<Scrollbar>();
        scrollbar.NumberOfSteps = 5;

        // Five steps divide the range into four intervals, so the values allowed are multiples of
        // 0.25, and 0.3 lies nearest to the first of them.
        scrollbar.Value = 0.3f;

        Assert.Equal(0.25f, scrollbar.Value);
    }

    [Fact]
    public void A_scroll_view_follows_a_drag_and_springs_back_past_its_end()
    {
        var (view, content) = ScrollView(MovementType.Elastic);
        // Without inertia only the elastic spring moves the content after the release, so the
        // first drag stays at exactly 100.
        view.Inertia = false;
        Drag(Centre, Centre + new Vector2(0f, 100f));
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);

        // From 100 the drag pulls to -100, past the top. Even after the release frame the content
        // has to be out of range still; the spring then has 120 frames to bring it back to 0.
        Drag(Centre, Centre + new Vector2(0f, -200f));
        Assert.True(content.AnchoredPosition.Y < 0f);
        _runtime.Step(120);

        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_stretch_past_the_end_shows_the_rubber_band_share_of_the_pull()
    {
        var (_, content) = ScrollView(MovementType.Elastic);

        _input.Press(Centre);
        _runtime.Step();
        // This move only gets the drag going. The pull is counted from here, so the next move to
        // -120 makes it 100 units and not 120.
        _input.MovePointer(Centre + new Vector2(0f, -20f));
        _runtime.Step();
        _input.MovePointer(Centre + new Vector2(0f, -120f));
        _runtime.Step();

        // Pulled 100 units past the top of a 200-unit view, the content shows only the rubber band's share.
        var shown = (1f - 1f / (100f * 0.55f / 200f + 1f)) * 200f;
        // Here 100 × 0.55 / 200 + 1 = 1.275, so the content shows about 43.1 units. The pointer is
        // still down, so the spring has not started to pull back.
        Assert.Equal(-shown, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_end_and_the_wheel_scrolls_it()
    {
        var (view, content) = ScrollView(MovementType.Clamped);
        Drag(Centre, Centre + new Vector2(0f, -100f));
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // The drag ended at or below the view's lower edge, so the pointer has to return to the
        // view before the wheel can reach it.
        _input.MovePointer(Centre);
        _input.Scroll(new Vector2(0f, -30f));
        _runtime.Step();

        Assert.Equal(30f, content.AnchoredPosition.Y, 2);
        // 800 units of content in a view of 200 leave 600 to scroll. The normalized position is 1
        // at the top, so 30 units down give 0.95.
        Assert.Equal(1f - 30f / 600f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Inertia_keeps_the_content_moving_after_a_drag_and_dies_away()
    {
        var (view, content) = ScrollView(MovementType.Clamped);
        _input.Press(Centre);
        _runtime.Step();
        _input.MovePointer(Centre + new Vector2(0f, 20f));
        _runtime.Step();
        _input.MovePointer(Centre + new Vector2(0f, 60f));
        _runtime.Step();
        _input.Release();
        _runtime.Step();
        var released = content.AnchoredPosition.Y;

        _runtime.Step(300);

        Assert.True(content.AnchoredPosition.Y > released + 10f);
        // The velocity has to reach exactly zero, not merely become small. The content rests
        // within its range, where clamping does not interfere.
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content_to_that_share()
    {
        var (view, content) = ScrollView(MovementType.Elastic);

        view.VerticalNormalizedPosition = 0f;

        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_event_trigger_passes_its_configured_events_on()
    {
        var image = UiFixture.Image(_canvas, "Image", Centre, new Vector2(100f, 100f));
        var trigger = image.GameObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        trigger.Add(EventTriggerType.PointerDown).Callback.AddListener(e => seen.Add("down at " + e.PressPosition.Y));
        trigger.Add(EventTriggerType.PointerClick).Callback.AddListener(_ => seen.Add("click"));

        Click(Centre);

        // The order matters: the down event comes with the press, and the click only with the
        // release over the same object.
        Assert.Equal(new[] { "down at 480", "click" }, seen);
    }

    [Fact]
    public void A_copied_widget_template_keeps_its_authored_settings_and_none_of_its_listeners()
    {
        var template = GameObject.CreateTemplate("Switch");
        template.AddComponent<RectTransform>();
        var check = template.AddComponent<Image>();
        check.Color = Color.Green;
        var toggle = template.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.IsOn = true;
        toggle.Interactable = false;
        toggle.OnValueChanged.AddListener(_ => { });

        var copy = EngineObject.Instantiate(toggle, _canvas.Transform);

        Assert.True(copy.IsOn);
        Assert.False(copy.Interactable);
        // A reference inside the template has to point at the copy's own Image. If it still led to
        // the template's, the copied toggle would fade the wrong graphic.
        Assert.Same(copy.GameObject.GetComponent<Image>(), copy.Graphic);
        Assert.Equal(Color.Green, copy.Graphic!.Color);
        Assert.Equal(0, copy.OnValueChanged.ListenerCount);
    }

    /// <summary>A 200-unit-high view over 800 units of content anchored at its top.</summary>
    private (ScrollRect View, RectTransform Content) ScrollView(MovementType movement)
    {
        var viewRect = UiFixture.Rect(_canvas, "View", Centre, new Vector2(200f, 200f));
        viewRect.GameObject.AddComponent<Image>();
        viewRect.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", viewRect.Transform);
        // Anchors and pivot both sit at the top centre, so an anchored Y of 0 shows the top and a
        // positive Y is the distance scrolled down.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(200f, 800f);
        content.AnchoredPosition = Vector2.Zero;
        var view = viewRect.GameObject.AddComponent<ScrollRect>();
        view.Content = content;
        view.Horizontal = false;
        view.MovementType = movement;
        // One frame passes before the view is handed out, so tests start from a view that has
        // already been updated with its content.
        _runtime.Step();
        return (view, content);
    }

    private void Drag(Vector2 from, Vector2 to) => UiFixture.Drag(_runtime, _input, from, to);

    private void Click(Vector2 at)
    {
        // Press and release each get a frame of their own, so the widget goes through its pressed
        // state before the click.
        _input.Press(at);
        _runtime.Step();
        _input.Release(at);
        _runtime.Step();
    }
}
