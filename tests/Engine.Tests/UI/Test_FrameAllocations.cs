/*
 * Guards against per-frame garbage: it builds a canvas with layout, outlines, rich text, masks of
 * rounded corners, looping animation and long tweens, then counts the bytes allocated while frames
 * run. The same Frame function drives an unmeasured warm-up and the measured run, so both do the
 * same kind of work.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class Test_FrameAllocations : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Frames_of_a_busy_canvas_with_tweens_animators_and_a_moving_pointer_allocate_nothing()
    {
        var input = Engine.Input.Input.Simulate();
        var canvas = UiFixture.Canvas("Canvas");
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var row = UiFixture.Rect(canvas, "Row", new Vector2(270f, 800f), new Vector2(500f, 100f));
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 5f;
        for (var i = 0; i < 5; i++)
        {
            // The position is left at zero because the layout group on the row places its
            // children.
            var button = UiFixture.Widget<Button>(row, "Button" + i, Vector2.Zero, new Vector2(80f, 80f));
            button.GameObject.AddComponent<Outline>();
            var label = UiFixture.Rect(button, "Label", new Vector2(40f, 40f), new Vector2(80f, 30f)).GameObject.AddComponent<Text>();
            label.Content = "<b>Play</b> " + i;
        }
        var panel = UiFixture.Image(canvas, "Panel", new Vector2(270f, 400f), new Vector2(300f, 300f));
        panel.CornerRadius = 24f;
        var spin = new AnimationClip("spin", 1f, WrapMode.Loop);
        spin.SetCurve("", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 360f));
        spin.SetCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.EaseInOut(0f, 0.5f, 1f, 1f));
        panel.GameObject.AddComponent<CanvasGroup>();
        panel.GameObject.AddComponent<LegacyAnimation>().AddClip(spin);
        var controller = new AnimatorController("Pulse");
        controller.AddState("Pulse", spin).AddEvent(0.5f, "Step");
        var animator = UiFixture.Rect(canvas, "Pulse", new Vector2(100f, 100f), new Vector2(50f, 50f)).GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        animator.GameObject.AddComponent<Animation.AnimationEventReceiver>();
        // Both tweens get a duration far longer than the test runs, so they are still moving in
        // the measured frames and do not finish early.
        Tweens.MoveLocalX(panel.GameObject, 400f, 1000f).SetEase(Ease.InOutSine);
        group.Fade(0.5f, 1000f).SetIgnoreTimeScale();

        var frame = 0;
        void Frame()
        {
            frame++;
            // The pointer moves one unit a frame along y 800, the height of the row. It presses on
            // frames 40, 80 and so on, and releases 20 frames later, so the measured frames 201 to
            // 400 hold five presses and five releases.
            input.MovePointer(new Vector2(20f + frame % 500, 800f));
            if (frame % 40 == 0) input.Press(new Vector2(20f + frame % 500, 800f));
            if (frame % 40 == 20) input.Release();
            _runtime.Step();
        }

        // The warm-up takes the one-time costs, such as buffers growing to their working size;
        // without it they would count as frame garbage.
        for (var i = 0; i < 200; i++) Frame();
        // This counter covers the current thread only and does not fall when garbage is collected,
        // so neither parallel tests nor a collection can distort the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
