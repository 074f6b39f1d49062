/*
 * Tests the button's press animation, long press, locking and click feedback with a simulated
 * pointer. The constructor starts the managers and raises the quality level, and Button then
 * builds a started button whose events are written to one list. Tests press, hold, move or release
 * the pointer, step the runtime and compare that list, the feedback counts and the scale and
 * position of the button's scale target.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Gameplay;
using Zarvic.Brenholt.Gui;

namespace Game.Tests.Screens;

public sealed class Test_SpecialButton : IDisposable
{
    private static readonly Vector2 Size = new(200f, 100f);
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly WidgetFixture _ui;
    /// <summary>
    /// Holds the raised events in the order they came, so one comparison checks their order, their
    /// number and that nothing else was raised.
    /// </summary>
    private readonly List<string> _events = new();

    public Test_SpecialButton()
    {
        _ui = WidgetFixture.WithManagers(_runtime);
        // A run starts at the lowest level, which gives up the animation; these buttons start above it.
        QualitySettings.SetQualityLevel(1);
    }

    public void Dispose() => _runtime.Dispose();

    private (int Sounds, int Vibrations) Feedback => (_ui.ClickSounds, WidgetFixture.Vibrations);

    /// <summary>A started button on the canvas, recording its click, long press and before-click events.</summary>
    private SpecialButton Button(Vector3? restScale = null, Vector2? pivot = null, Action<SpecialButton>? configure = null)
    {
        var rect = _ui.Rect("Play", new Vector2(270f, 480f), Size);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.LocalScale = restScale ?? Vector3.One;
        // Kept inactive until the image, the settings from configure and the listeners are in
        // place, so that the button's start-up code already finds them.
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<SpecialButton>();
        configure?.Invoke(button);
        button.OnClick.AddListener(() => _events.Add("click"));
        button.onLongPress.AddListener(() => _events.Add("long press"));
        button.AddBeforeClickListner(() => _events.Add("before click"));
        rect.GameObject.SetActive(true);
        // Runs the button's first frame, in which it looks at the quality level; a test that wants
        // another level must set it before calling this method.
        _runtime.Step();
        return button;
    }

    /// <summary>
    /// With a rest scale of 2 the press goes down to 1.9 and the release up to 2.1 before it
    /// returns to 2. The pivots of 0 and 1 put the scaling origin in a corner.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(0.5f, 1f)]
    public void Press_shrinks_to_95_percent_of_the_rest_scale_release_overshoots_to_105_and_settles_about_the_centre(float rest, float pivot)
    {
        var button = Button(new Vector3(rest), new Vector2(pivot, pivot));
        var target = button.ScaleTarget!;
        var centre = PlacementField.CentreOf(button);
        var restPosition = target.AnchoredPosition;
        var scales = new List<float>();

        void StepAndRecord(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _runtime.Step();
                scales.Add(target.LocalScale.X);
                // Scaling about a corner pivot alone would move the centre: at rest scale 2 and
                // pivot 0, shrinking to 1.9 shifts it by 10 units across and 5 up or down. The
                // position has to make up for that in each frame, not just at the end.
                Assert.Equal(centre.X, PlacementField.CentreOf(button).X, 2);
                Assert.Equal(centre.Y, PlacementField.CentreOf(button).Y, 2);
            }
        }

        _ui.Pointer.Press(centre);
        // Eight frames are enough for the shrinking to finish, and the sixteen after the release
        // cover both the overshoot and the return.
        StepAndRecord(8);
        Assert.Equal(rest * 0.95f, target.LocalScale.X, 4);
        _ui.Pointer.Release();
        StepAndRecord(16);

        Assert.Equal(rest * 0.95f, scales.Min(), 4);
        Assert.Equal(rest * 1.05f, scales.Max(), 4);
        Assert.Equal(new Vector3(rest), target.LocalScale);
        Assert.Equal(restPosition.X, target.AnchoredPosition.X, 3);
        Assert.Equal(restPosition.Y, target.AnchoredPosition.Y, 3);
        Assert.Equal(new[] { "before click", "click" }, _events);
    }

    [Fact]
    public void Long_press_is_raised_after_the_timeout_and_swallows_the_click_but_not_its_feedback()
    {
        var button = Button(configure: b => b.HandlesLongPress = true);

        _ui.Press(button);
        // No timeout is configured here, so this has to outlast the button's own default.
        _runtime.Advance(1.1);
        Assert.Equal(new[] { "long press" }, _events);
        Assert.True(button.held);
        _ui.Release();

        Assert.Equal(new[] { "long press" }, _events);
        Assert.Equal((1, 1), Feedback);
    }

    [Fact]
    public void Press_released_or_left_before_the_timeout_is_no_long_press()
    {
        var button = Button(configure: b => { b.HandlesLongPress = true; b.LongPressTimeout = 0.5f; });

        _ui.Click(button);
        // Time runs on after the release to show that a short press does not turn into a long one
        // later.
        _runtime.Advance(1);
        Assert.Equal(new[] { "before click", "click" }, _events);
        Assert.False(button.held);

        _ui.Press(button);
        // The button covers 170 to 370 across and 430 to 530 up, so this point is outside it.
        // Leaving ends the wait for a long press, and the release out there adds no click either.
        _ui.Pointer.MovePointer(new Vector2(20f, 20f));
        _runtime.Advance(1);
        _ui.Release();
        Assert.Equal(new[] { "before click", "click" }, _events);
    }

    [Fact]
    public void Click_on_a_button_that_is_not_interactable_plays_its_feedback_without_click_or_animation()
    {
        var button = Button();
        button.Interactable = false;

        _ui.Press(button);
        Assert.Equal(Vector3.One, button.ScaleTarget!.LocalScale);
        _ui.Release();
        _runtime.Step(10);

        // The before-click event and the feedback do not depend on Interactable; only the click
        // and the animation do.
        Assert.Equal(new[] { "before click" }, _events);
        Assert.Equal((1, 1), Feedback);
        Assert.Equal(Vector3.One, button.ScaleTarget.LocalScale);
    }

    [Fact]
    public void Release_of_a_press_that_could_not_animate_leaves_the_button_at_its_rest_scale()
    {
        var button = Button(new Vector3(2f));
        button.Interactable = false;
        _ui.Press(button);

        // The press was refused and shrank nothing, yet the release now finds an interactable
        // button. It must not work from a scale that no press has recorded, and has to end at 2.
        button.Interactable = true;
        _ui.Release();
        _runtime.Step(10);

        Assert.Equal(new Vector3(2f), button.ScaleTarget!.LocalScale);
    }

    [Fact]
    public void Button_switched_off_in_the_middle_of_a_press_comes_back_at_its_rest_scale_and_place()
    {
        var button = Button(new Vector3(2f), Vector2.Zero);
        var restPosition = button.ScaleTarget!.AnchoredPosition;
        _ui.Press(button);
        // Two frames leave the shrinking unfinished. With the pivot in the corner the position has
        // moved too, so switching off must restore both, and at once, as no frame is run before
        // the checks.
        _runtime.Step(2);

        button.GameObject.SetActive(false);

        Assert.Equal(new Vector3(2f), button.ScaleTarget.LocalScale);
        Assert.Equal(restPosition.X, button.ScaleTarget.AnchoredPosition.X, 3);
        Assert.Equal(restPosition.Y, button.ScaleTarget.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Lowest_quality_at_the_first_frame_switches_the_animation_off_for_good()
    {
        // Must come before Button, which runs the first frame. Raising the level to 3 afterwards
        // does not bring the animation back.
        QualitySettings.SetQualityLevel(0);
        var button = Button();
        QualitySettings.SetQualityLevel(3);

        _ui.Press(button);
        _runtime.Step(5);

        Assert.False(button.EnableAnimation);
        Assert.Equal(Vector3.One, button.ScaleTarget!.LocalScale);
        _ui.Release();
        Assert.Equal(new[] { "before click", "click" }, _events);
    }

    [Fact]
    public void Button_stays_locked_until_every_owner_has_unlocked_and_a_locked_one_takes_no_click()
    {
        var button = Button();
        object first = new(), second = new();

        button.Lock(true, first);
        // Locks are kept per owner and not counted: two locks by the first owner are undone by its
        // single unlock, and what still holds the button is the second owner.
        button.Lock(true, first);
        button.Lock(true, second);
        button.Lock(false, first);
        Assert.False(button.Enabled);
        _ui.Click(button);
        Assert.Empty(_events);
        // A locked button gives no feedback and no before-click event, unlike one that is merely
        // not interactable.
        Assert.Equal((0, 0), Feedback);

        button.Lock(false, second);
        Assert.True(button.Enabled);
        _ui.Click(button);
        Assert.Equal(new[] { "before click", "click" }, _events);
    }

    [Fact]
    public void Animated_press_scales_the_given_target_and_leaves_the_button_itself_alone()
    {
        var holder = _ui.Rect("Face", new Vector2(270f, 200f), Size);
        // The target is handed over before the button starts, so the button animates it in place
        // of its own rectangle.
        var button = Button(configure: b => b.ScaleTarget = holder);

        _ui.Press(button);
        _runtime.Step(5);

        Assert.Equal(0.95f, holder.LocalScale.X, 4);
        Assert.Equal(Vector3.One, button.GetComponent<RectTransform>()!.LocalScale);
    }
}
