/*
 * Tests how a screen controller plays its open and close animations and when it reports their
 * ends, then its Init, hiding and canvas set-up. NewScreen builds a screen for one animation type
 * whose callbacks write "open" and "close" to _events, so a test can check both the order and the
 * moment of a report. Most timing tests step one frame after adding components, start the
 * animation, then advance the clock to just before and just after the expected end.
 * OpenCloseController supplies the animator states for the screens driven by an Animator.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui;
using Zarvic.Utils;

namespace Toolkit.Tests.Gui.Controllers;

public sealed class Test_GuiController : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Filled by the callbacks of NewScreen in the order they fire. Tests copy it or its count
    /// midway, because the same list goes on growing.
    /// </summary>
    private readonly List<string> _events = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The object is active when the screen component is added, so the animation type and the
    /// callbacks are set only after that. A test that needs an Animator, popup or clip player adds
    /// it to the returned screen before the first step.
    /// </summary>
    private LobbyScreen NewScreen(GuiController.AnimationType type)
    {
        var rect = RectTransform.Create("Screen");
        rect.GameObject.AddComponent<CanvasGroup>();
        var screen = rect.GameObject.AddComponent<LobbyScreen>();
        screen.OpenCloseAnimation = type;
        screen.OnOpen = () => _events.Add("open");
        screen.OnClose = () => _events.Add("close");
        return screen;
    }

    /// <summary>
    /// Builds a looping idle state and two states that can be entered from anywhere by the triggers
    /// "open" and "close". The clips bear the same lower-case names, and their lengths are what the
    /// waiting time is worked out from.
    /// </summary>
    private static AnimatorController OpenCloseController(float openLength, float closeLength)
    {
        var controller = new AnimatorController("Screen");
        controller.AddState("Idle", 1f, loop: true);
        var open = controller.AddState("Open", new AnimationClip("open", openLength));
        var close = controller.AddState("Close", new AnimationClip("close", closeLength));
        controller.AddAnyStateTransition(open).Trigger = "open";
        controller.AddAnyStateTransition(close).Trigger = "close";
        return controller;
    }

    [Fact]
    public void Cross_fade_opens_from_zero_to_one_and_closes_back_to_zero_reporting_each_end()
    {
        var screen = NewScreen(GuiController.AnimationType.CrossFade);
        _runtime.Step();

        screen.AnimateOpen();
        _runtime.Advance(0.3);
        var alphaAfterOpen = screen.CanvasGroup!.Alpha;
        var eventsAfterOpen = _events.ToArray();
        // The close starts from full alpha. After 0.2 seconds the fade must be nearly done but not
        // over, hence a range and not an exact value, and the last 0.1 completes it.
        screen.AnimateClose();
        _runtime.Advance(0.2);
        var closingAlpha = screen.CanvasGroup.Alpha;
        _runtime.Advance(0.1);

        Assert.Equal(1f, alphaAfterOpen);
        Assert.Equal(["open"], eventsAfterOpen);
        Assert.InRange(closingAlpha, 0.05f, 0.3f);
        Assert.Equal(0f, screen.CanvasGroup.Alpha);
        Assert.Equal(["open", "close"], _events);
    }

    [Fact]
    public void Animator_screen_waits_for_the_longest_open_clip()
    {
        var screen = NewScreen(GuiController.AnimationType.Animator);
        screen.GameObject.AddComponent<Animator>().Controller = OpenCloseController(0.5f, 0.5f);
        _runtime.Step();

        screen.AnimateOpen();
        _runtime.Advance(0.45);
        // At 0.45 of the clip's 0.5 seconds nothing may be reported yet. The next 0.1 brings the
        // time to 0.55, past the end.
        var earlyEvents = _events.Count;
        _runtime.Advance(0.1);

        Assert.Equal(0, earlyEvents);
        Assert.Equal(["open"], _events);
        Assert.True(screen.ThisAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Open"));
    }

    [Fact]
    public void Animator_screen_closed_while_still_opening_skips_its_close_clip_and_reports_the_close_at_once()
    {
        var screen = NewScreen(GuiController.AnimationType.Animator);
        var animator = screen.GameObject.AddComponent<Animator>();
        animator.Controller = OpenCloseController(1f, 1f);
        _runtime.Step();

        screen.AnimateOpen();
        // One frame puts the screen well inside its one-second open clip, so the close arrives
        // while the opening is still pending.
        _runtime.Step();
        screen.AnimateClose();
        var eventsAtOnce = _events.ToArray();
        // 1.5 seconds would outlast the one-second open clip. An open report still waiting would
        // show up here, so this proves that closing cancels it, and also that the close is not
        // reported twice.
        _runtime.Advance(1.5);

        Assert.Equal(["close"], eventsAtOnce);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("Close"));
        Assert.Equal(["close"], _events);
    }

    [Fact]
    public void Animation_time_is_the_longest_clip_over_the_speed_and_every_animator_takes_the_speed()
    {
        var screen = NewScreen(GuiController.AnimationType.Animator);
        var own = screen.GameObject.AddComponent<Animator>();
        own.Controller = OpenCloseController(1f, 1f);
        var child = GameObject.CreateChild("Child", screen.Transform).AddComponent<Animator>();
        child.Controller = OpenCloseController(3f, 1f);
        _runtime.Step();

        // The child's open clip of 3 seconds is longer than the screen's own of 1, so it decides:
        // 3 / 2 = 1.5. The call also has a side effect, as it sets the speed on both animators.
        var seconds = screen.GetAnimationTime("open", 2f);

        Assert.Equal(1.5f, seconds);
        Assert.Equal(2f, own.Speed);
        Assert.Equal(2f, child.Speed);
    }

    /// <summary>
    /// A clip length divided by zero or by a negative speed gives no usable waiting time. The
    /// screen must then log an error and still report its open, so that code waiting for the report
    /// is not left hanging.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void An_animator_speed_of_zero_or_less_is_reported_and_the_animation_completes_at_once(float speed)
    {
        var screen = NewScreen(GuiController.AnimationType.Animator);
        screen.GameObject.AddComponent<Animator>().Controller = OpenCloseController(1f, 1f);
        screen.OpenSpeed = speed;
        _runtime.Step();

        // No time is advanced after this call, so the report has to come from within it.
        screen.AnimateOpen();

        Assert.Equal(["open"], _events);
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Error && l.Message.Contains("animator speed"));
    }

    [Fact]
    public void Popup_screen_reports_its_open_at_once_pops_its_elements_and_closes_with_the_cross_fade()
    {
        var screen = NewScreen(GuiController.AnimationType.PopupTweener);
        var popup = screen.GameObject.AddComponent<GuiPopupTweener>();
        var element = GameObject.CreateChild("Element", screen.Transform).Transform;
        popup.elements.Add(element);
        // The tweener is assigned by hand and its element list is filled before the first step, so
        // both are in place when the opening starts.
        screen.PopupTweener = popup;
        _runtime.Step();

        screen.AnimateOpen();
        var eventsAtOnce = _events.ToArray();
        // Read before time moves: the element is already shrunk to 0.3 of its size when
        // AnimateOpen returns, and it has grown back to full size within 0.7 seconds.
        var scaleAtOnce = element.LocalScale;
        _runtime.Advance(0.7);
        screen.AnimateClose();
        // The close takes the 0.3 seconds of the cross-fade. This is why the screen's alpha ends
        // at 0 while the element keeps its full scale.
        _runtime.Advance(0.3);

        Assert.Equal(["open"], eventsAtOnce);
        Assert.Equal(new Vector3(0.3f), scaleAtOnce);
        Assert.Equal(Vector3.One, element.LocalScale);
        Assert.Equal(0f, screen.CanvasGroup!.Alpha);
        Assert.Equal(["open", "close"], _events);
    }

    [Fact]
    public void Clip_player_screen_reports_its_open_when_the_open_clip_has_played()
    {
        var screen = NewScreen(GuiController.AnimationType.GentleAnimation);
        var animation = screen.GameObject.AddComponent<LegacyAnimation>();
        // Automatic play is off, so the open clip runs only when the screen asks for it and the
        // timing starts at AnimateOpen.
        animation.PlayAutomatically = false;
        animation.AddClip(new AnimationClip("appear", 0.5f));
        animation.AddClip(new AnimationClip("vanish", 0.5f));
        screen.GameObject.AddComponent<GentleAnimation>();
        _runtime.Step();

        screen.AnimateOpen();
        _runtime.Advance(0.5);
        var early = _events.Count;
        _runtime.Advance(0.1);

        // The test never assigns ClipPlayer. The screen has to find the component on its own
        // object.
        Assert.NotNull(screen.ClipPlayer);
        Assert.Equal(0, early);
        Assert.Equal(["open"], _events);
    }

    /// <summary>
    /// With nothing to play there is no end to wait for, so the open is reported inside the call.
    /// </summary>
    [Fact]
    public void Clip_player_screen_without_a_clip_player_opens_at_once()
    {
        var screen = NewScreen(GuiController.AnimationType.GentleAnimation);
        _runtime.Step();

        screen.AnimateOpen();

        Assert.Equal(["open"], _events);
    }

    [Fact]
    public void Init_is_skipped_on_the_first_enable_and_runs_on_every_later_one()
    {
        var screen = NewScreen(GuiController.AnimationType.None);
        // The object was active from the start, so its first enable is over by now and must have
        // left the count at zero. The two off and on rounds below then give exactly two.
        var afterFirst = screen.Inits;

        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);

        Assert.Equal(0, afterFirst);
        Assert.Equal(2, screen.Inits);
    }

    [Fact]
    public void A_controller_without_its_own_canvas_hides_far_off_screen_and_comes_back()
    {
        var screen = NewScreen(GuiController.AnimationType.None);
        var states = new List<bool>();
        screen.HiddenStateChanged += states.Add;

        screen.Hide(true);
        // Copied while hidden, since the next call moves the rectangle back. The screen is hidden
        // by position alone here, 5000 units to the side.
        var hiddenAt = screen.ThisRectTransform!.AnchoredPosition;
        screen.Hide(false);

        Assert.Equal(new Vector2(5000f, 0f), hiddenAt);
        Assert.Equal(Vector2.Zero, screen.ThisRectTransform.AnchoredPosition);
        Assert.Equal([true, false], states);
    }

    [Fact]
    public void A_dialog_takes_a_canvas_with_three_extra_texture_channels_and_a_raycaster()
    {
        var screen = NewScreen(GuiController.AnimationType.None);

        screen.Setup(DisplayMode.Dialog);

        var canvas = screen.GetComponent<Canvas>()!;
        // 7 is 1 + 2 + 4, so exactly three channel flags are set and no other.
        Assert.Equal((AdditionalCanvasShaderChannels)7, canvas.AdditionalShaderChannels);
        Assert.NotNull(screen.GetComponent<GraphicRaycaster>());
        Assert.True(screen.InOwnCanvas());
    }
}
