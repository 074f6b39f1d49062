/*
 * Checks the single long-lived canvas: its scale, its survival across scenes, the rule that only
 * the first one stays, and its blocking of input while a screen closes. Blocking is observed
 * through the interactable flag of the canvas group, which the component updates as frames run, so
 * the tests step the runtime between a change and its check. Screens are child objects whose
 * animators are set to chosen points of a state.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui.Canvases;

namespace Toolkit.Tests.Gui.Canvases;

public sealed class Test_StaticCanvas : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private static StaticCanvas NewCanvas(string name, bool scaler = true)
    {
        var rect = RectTransform.Create(name);
        rect.GameObject.AddComponent<Canvas>();
        if (scaler) rect.GameObject.AddComponent<CanvasScaler>();
        rect.GameObject.AddComponent<CanvasGroup>();
        return rect.GameObject.AddComponent<StaticCanvas>();
    }

    private static Animator ScreenAnimator(StaticCanvas canvas, bool withClose = true)
    {
        var controller = new AnimatorController("Screen");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("Open", 1f);
        if (withClose) controller.AddState("Close", 1f);
        var screen = RectTransform.Create("Screen", canvas.Transform);
        var animator = screen.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static bool Interactable(StaticCanvas canvas) => canvas.GetComponent<CanvasGroup>()!.Interactable;

    [Fact]
    public void A_constant_pixel_size_canvas_scales_to_the_screen_width_over_1080()
    {
        Screen.SetSize(1440, 2560);
        var canvas = NewCanvas("Root");
        // The mode is set before the first step, which is when the scale is worked out: 1440 /
        // 1080 is about 1.333.
        canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaleMode.ConstantPixelSize;

        _runtime.Step();

        Assert.Equal(1440f / 1080f, canvas.GetComponent<CanvasScaler>()!.ScaleFactor, 5);
        Assert.Same(SceneManager.PersistentScene, canvas.GameObject.Scene);
    }

    [Fact]
    public void A_second_static_canvas_destroys_its_own_object_and_the_first_stays_the_instance()
    {
        var first = NewCanvas("First");
        _runtime.Step();

        var second = NewCanvas("Second");
        _runtime.Step();

        Assert.Same(first, StaticCanvas.Instance);
        // The whole object of the newcomer goes, not just its component, and the first canvas
        // keeps its place.
        Assert.True(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_canvas_without_a_scaler_is_not_kept_across_scene_loads()
    {
        // Without the scaler the canvas does not move to the persistent scene, although its other
        // components are the same.
        var canvas = NewCanvas("Root", scaler: false);
        _runtime.Step();

        Assert.NotSame(SceneManager.PersistentScene, canvas.GameObject.Scene);
    }

    [Fact]
    public void Input_is_blocked_while_a_screen_plays_close_once_through_and_let_through_when_it_has_finished()
    {
        var canvas = NewCanvas("Root");
        var animator = ScreenAnimator(canvas);
        _runtime.Step();

        // The third argument is normalised time: 0.5 is halfway through the state and still
        // blocks, while 1 counts as played through and lets input in again.
        animator.Play("Close", 0, 0.5f);
        _runtime.Step();
        var whilePlaying = Interactable(canvas);
        animator.Play("Close", 0, 1f);
        _runtime.Step();

        Assert.False(whilePlaying);
        Assert.True(Interactable(canvas));
    }

    /// <summary>
    /// Being partway through Open is not enough to block; the controller here has no Close state to
    /// wait for.
    /// </summary>
    [Fact]
    public void An_animator_with_open_but_no_close_state_never_blocks_input()
    {
        var canvas = NewCanvas("Root");
        var animator = ScreenAnimator(canvas, withClose: false);
        _runtime.Step();

        animator.Play("Open", 0, 0.5f);
        _runtime.Step();

        Assert.True(Interactable(canvas));
    }

    [Fact]
    public void In_the_frame_a_child_comes_or_goes_the_flag_is_left_as_it_was()
    {
        var canvas = NewCanvas("Root");
        _runtime.Step();
        // The block is given a frame to reach the flag. Lifting it and adding a child then fall in
        // the same frame, so the flag stays false for that frame and becomes true in the next,
        // when the children are unchanged.
        canvas.SetInputBlock(true);
        _runtime.Step();
        canvas.SetInputBlock(false);

        RectTransform.Create("Newcomer", canvas.Transform);
        _runtime.Step();
        var inTheFrameOfTheChange = Interactable(canvas);
        _runtime.Step();

        Assert.False(inTheFrameOfTheChange);
        Assert.True(Interactable(canvas));
    }
}
