/*
 * Drives an input module with a simulated mouse and checks what its contract reports. The gesture
 * checks are rows of a static table, each pairing a name with a gesture and the text it should
 * produce; one theory looks a row up by name and runs it on a new InputRig. Small helpers press,
 * move and rest frame by frame, then format the result. The separate facts cover what a row
 * doesn't express: event order, re-enabling, a second module, a covering button, a missing image
 * and allocations.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using R3;
using Tandrel.Common.Modules.Input;
using static Framework.Tests.Modules.Input.InputRig;

namespace Framework.Tests.Modules.Input;

public sealed class Test_MInput : IDisposable
{
    // A power-of-two frame makes press lengths exact, so the timed-tap limit can be hit to the bit.
    private const float Frame = 1f / 64f;

    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: Frame);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Run takes the runtime as an argument because the table is static while each test has its own
    /// runtime; nothing is built until the case runs.
    /// </summary>
    private sealed record Case(string Name, Func<TestRuntime, string> Run, string Expected);

    /// <summary>
    /// The rig is created inside the lambda, so the screen size and the configure step apply when
    /// the case runs. InputRig calls configure while the module's host is still inactive, so
    /// changed settings are there before activation.
    /// </summary>
    private static Case Row(string name, string expected, Func<InputRig, string> gesture, int width = 1080, int height = 1920, Action<MInput>? configure = null) =>
        new(name, runtime => gesture(new InputRig(runtime, width, height, configure)), expected);

    /// <summary>
    /// Single throws if neither side or both sides are reported, so a press counted twice fails as
    /// well as a missing one.
    /// </summary>
    private static string Tap(InputRig rig, float x)
    {
        rig.Press(x, 500f);
        rig.Release();
        return rig.Events.Single(e => e is "left" or "right");
    }

    /// <summary>
    /// Press and release are processed exactly the given number of frames apart: Press steps one
    /// frame, Rest adds frames - 1, and the release is handled in the next step. So 19 frames give
    /// 19/64 = 0.296875 s and 20 give 0.3125 s. The count must be at least 1. A releaseX other than
    /// 300 tests how far the pointer may stray.
    /// </summary>
    private static string Held(InputRig rig, int frames, float releaseX = 300f)
    {
        rig.Press(300f, 500f);
        rig.Rest(frames - 1);
        rig.Release(releaseX, 500f);
        return rig.Transcript;
    }

    /// <summary>
    /// The pointer is not released, so the transcript holds no hold or timed tap; "tap, left" comes
    /// from the press itself. Points are absolute, and each is reached in one frame. After a swipe
    /// the next distance counts from where it fired: 425 to 910 is 485 px, below 486. A reversal
    /// falls back to the first threshold, which is why 630 to 300, 330 px, is enough.
    /// </summary>
    private static string Swipes(InputRig rig, float x, float y, params (float X, float Y)[] path)
    {
        rig.Press(x, y);
        foreach (var (px, py) in path) rig.MoveTo(px, py);
        return rig.Transcript;
    }

    /// <summary>
    /// Path points are offsets from the press at (300, 500), not from one another. Output grows
    /// linearly from the dead zone to the full distance: 80 px gives (80 - 10) / (150 - 10) = 0.50.
    /// Distances scale with the area relative to 1920 x 1080: at 1280 x 720 the factor is 0.444, so
    /// 40 px gives (40 - 4.44) / (66.67 - 4.44) = 0.57.
    /// </summary>
    private static string Static(InputRig rig, params (float X, float Y)[] path)
    {
        rig.Press(300f, 500f);
        foreach (var (x, y) in path) rig.MoveTo(300f + x, 500f + y);
        return Format(rig.Contract.CurrentStaticJoystickInput.Value);
    }

    /// <summary>
    /// The rest frames let a smoothly moving anchor catch up while the pointer stands still. From
    /// 200 with the pointer at 500, 17 steps of 7 px reach 319, still 181 px behind; the 18th
    /// reaches 326, within 180, and the anchor stops. On a quarter of the area 18 steps of 1.75 px
    /// lead from 100 to 131.50. Without smoothing the anchor lands 90 px behind, at 410, and the
    /// output is (90 - 10) / 140 = 0.57.
    /// </summary>
    private static string Dynamic(InputRig rig, float x, float y, float toX, float toY, int rest = 0)
    {
        rig.Press(x, y);
        rig.MoveTo(toX, toY);
        rig.Rest(rest);
        return "anchor " + Format(rig.Contract.DynamicJoystickInputStartPoint.Value) + ", output " + Format(rig.Contract.CurrentDynamicJoystickInput.Value);
    }

    // Defaults on a 1080-wide screen: a first swipe needs 324 px (30 %), a later one 486 px (45 %); the
    // joysticks' dead zone is 10 px and full output comes at 150 px; the dynamic anchor trails by at most 180 px.
    private static readonly Case[] Cases =
    [
        Row("tap at the integer half of an even width is left", "left", rig => Tap(rig, 540f)),
        Row("tap just past the half of an even width is right", "right", rig => Tap(rig, 540.5f)),
        Row("on an odd width the left half ends at the integer half", "left", rig => Tap(rig, 540f), width: 1081),
        Row("on an odd width the middle of the screen is already right", "right", rig => Tap(rig, 540.5f), width: 1081),
        Row("a press held 0.3125 s taps and holds but is no timed tap", "tap, left, hold 0.3125", rig => Held(rig, 20)),
        Row("a press of 0.296875 s is a timed tap", "tap, left, hold 0.296875, timed tap", rig => Held(rig, 19)),
        Row("the timed-tap time is inclusive", "tap, left, hold 0.25, timed tap", rig => Held(rig, 16), configure: m => m.TimedTapTime = 0.25f),
        Row("a release 40 px from the press is still a timed tap", "tap, left, hold 0.015625, timed tap", rig => Held(rig, 1, releaseX: 340f)),
        Row("a release 41 px from the press is not", "tap, left, hold 0.015625", rig => Held(rig, 1, releaseX: 341f)),
        Row("press times are scaled game time: 0.5 s at half speed is a timed tap", "tap, left, hold 0.25, timed tap", rig =>
        {
            // 32 frames of 1/64 s last 0.5 s unscaled but count as 0.25 s, so the reported hold
            // shows which clock is used.
            Time.TimeScale = 0.5f;
            return Held(rig, 32);
        }),
        Row("a first swipe of 323 px is too short", "tap, left", rig => Swipes(rig, 100f, 900f, (423f, 900f))),
        Row("a first swipe of 325 px swipes right", "tap, left, swipe right", rig => Swipes(rig, 100f, 900f, (425f, 900f))),
        Row("a later swipe in the same press needs more: 485 px is too short", "tap, left, swipe right", rig => Swipes(rig, 100f, 900f, (425f, 900f), (910f, 900f))),
        Row("a later swipe of 487 px swipes again", "tap, left, swipe right, swipe right", rig => Swipes(rig, 100f, 900f, (425f, 900f), (912f, 900f))),
        Row("an upward swipe grows y, and turning back down needs only the first threshold",
            "tap, left, swipe up, swipe down", rig => Swipes(rig, 300f, 300f, (300f, 630f), (300f, 300f))),
        Row("each horizontal reversal starts the count again", "tap, left, swipe right, swipe left, swipe right",
            rig => Swipes(rig, 300f, 900f, (630f, 900f), (300f, 900f), (630f, 900f))),
        Row("a finger resting past the look-back time starts the count again", "tap, left, swipe right, swipe right", rig =>
        {
            rig.Press(100f, 900f);
            rig.MoveTo(430f, 900f);
            // 40 frames are 0.625 s without movement. Both moves are 330 px, enough for a first
            // swipe (324) but not for a later one (486), so the second swipe can appear only if
            // the count was restarted.
            rig.Rest(40);
            rig.MoveTo(760f, 900f);
            return rig.Transcript;
        }),
        Row("with a second vertical sensitivity of 0, 1919 px more is too short", "tap, left, swipe up",
            rig => Swipes(rig, 300f, 100f, (300f, 430f), (300f, 2349f)), configure: m => m.SecondVerticalSwipeSensitivity = 0f),
        Row("with a second vertical sensitivity of 0, a second swipe needs the screen's height", "tap, left, swipe up, swipe up",
            rig => Swipes(rig, 300f, 100f, (300f, 430f), (300f, 2351f)), configure: m => m.SecondVerticalSwipeSensitivity = 0f),
        Row("on the reference area the configured distances hold", "(0.50, 0.00)", rig => Static(rig, (80f, 0f)), width: 1920, height: 1080),
        Row("a quarter of the area scales the static distances by a quarter", "(0.50, 0.00)", rig => Static(rig, (20f, 0f)), width: 540, height: 960),
        Row("the scale follows the area, not the side", "(0.57, 0.00)", rig => Static(rig, (40f, 0f)), width: 1280, height: 720),
        Row("a quarter of the area scales the dynamic distances too", "anchor (100.00, 500.00), output (0.50, 0.00)",
            rig => Dynamic(rig, 100f, 500f, 120f, 500f), width: 540, height: 960),
        Row("static output is full at the full distance", "(1.00, 0.00)", rig => Static(rig, (150f, 0f))),
        Row("static output keeps length 1 beyond it, in the pointer's direction", "(0.60, 0.80)", rig => Static(rig, (300f, 400f))),
        Row("static output is zero inside the dead zone", "(0.00, 0.00)", rig => Static(rig, (30f, 0f), (5f, 0f))),
        Row("a static joystick on the x axis ignores y", "(0.50, 0.00)", rig => Static(rig, (80f, 300f)), configure: m => m.StaticJoystickActiveAxes = MInput.ActiveAxes.OnlyX),
        Row("a dynamic joystick on the y axis ignores x", "anchor (300.00, 500.00), output (0.00, 0.50)",
            rig => Dynamic(rig, 300f, 500f, 600f, 580f), configure: m => m.DynamicJoystickActiveAxes = MInput.ActiveAxes.OnlyY),
        Row("a full distance equal to the dead zone gives full output at the dead zone", "(1.00, 0.00)", rig => Static(rig, (50f, 0f)),
            configure: m => (m.StaticJoystickMinInputDistanceFromAnchor, m.StaticJoystickMaxInputDistanceFromAnchor) = (50f, 50f)),
        Row("the pointer back on the anchor gives zero even without a dead zone", "(0.00, 0.00)", rig => Static(rig, (30f, 0f), (0f, 0f)),
            configure: m => m.StaticJoystickMinInputDistanceFromAnchor = 0f),
        Row("a full distance configured as 0 counts as 1 px", "(0.50, 0.00)", rig => Static(rig, (30f, 0f), (0.5f, 0f)),
            configure: m => (m.StaticJoystickMinInputDistanceFromAnchor, m.StaticJoystickMaxInputDistanceFromAnchor) = (0f, 0f)),
        Row("a preset anchor steers from the press on, while pressed", "(0.50, 0.00) True False", rig =>
        {
            // The press lands 80 px right of the preset anchor, which gives 0.50 without any drag.
            // An anchor taken from the press position would give zero here.
            rig.Press(380f, 500f);
            var during = Format(rig.Contract.CurrentStaticJoystickInput.Value) + " " + rig.Contract.StaticJoystickInputActive.Value;
            rig.Release();
            return during + " " + rig.Contract.StaticJoystickInputActive.Value;
        }, configure: m =>
        {
            // Runs before the module is activated, so the preset anchor is known when the first
            // press arrives.
            m.UsePresetAnchorPosition = true;
            m.PresetAnchor = UiRects.Rect(UiRects.Canvas(), "Anchor", new Vector2(300f, 500f), new Vector2(10f, 10f));
        }),
        Row("after the release the static output stays and the dynamic one is zero", "(0.50, 0.00) (0.00, 0.00)", rig =>
        {
            rig.Press(300f, 500f);
            rig.MoveTo(380f, 500f);
            // Both joysticks are read after the release: the static one still shows the 0.50 of
            // the 80 px drag, so a reader has to check its active flag as well.
            rig.Release();
            return Format(rig.Contract.CurrentStaticJoystickInput.Value) + " " + Format(rig.Contract.CurrentDynamicJoystickInput.Value);
        }),
        Row("the smooth anchor steps 7 px a frame until it trails by 180 px at most, the output staying full",
            "anchor (326.00, 500.00), output (1.00, 0.00)", rig => Dynamic(rig, 200f, 500f, 500f, 500f, rest: 30)),
        Row("on a quarter of the area the smooth anchor steps 1.75 px and trails by 45 px",
            "anchor (131.50, 500.00), output (1.00, 0.00)", rig => Dynamic(rig, 100f, 500f, 175f, 500f, rest: 30), width: 540, height: 960),
        Row("without smooth movement the anchor jumps to half the distance behind the pointer", "anchor (410.00, 500.00), output (0.57, 0.00)",
            rig => Dynamic(rig, 200f, 500f, 500f, 500f), configure: m => m.UseSmoothAnchorMovement = false),
        Row("pointer movement is the way since the previous drag event, zero once it rests", "(30.00, 0.00) (20.00, 20.00) (0.00, 0.00)", rig =>
        {
            rig.Press(300f, 500f);
            rig.MoveTo(330f, 500f);
            var first = Format(rig.Contract.CurrentPointerMovement.Value);
            // The second move is (20, 20) from the previous point; measured from the press it
            // would be (50, 20). The extra frame without movement then brings the value back to
            // zero.
            rig.MoveTo(350f, 520f);
            var second = Format(rig.Contract.CurrentPointerMovement.Value);
            rig.Rest(1);
            return first + " " + second + " " + Format(rig.Contract.CurrentPointerMovement.Value);
        }),
    ];

    /// <summary>
    /// The theory receives names and not the cases with their delegates, so the names must be
    /// unique: the lookup by Single throws on a duplicate.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Gestures_give_the_input_the_table_expects(string name)
    {
        var row = Cases.Single(c => c.Name == name);

        Assert.Equal(row.Expected, row.Run(_runtime));
        // A row can produce the right text and still log an error on the way, so the log is
        // checked for each case too.
        Assert.DoesNotContain(_runtime.Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Bindings_hear_one_pointer_event_in_binding_order_swipe_hold_tap_static_movement_dynamic_drag()
    {
        var rig = new InputRig(_runtime);
        var heard = new List<string>();
        var c = rig.Contract;
        // Streams marked current replay their present value on subscription; that first value is
        // skipped so that the list holds just what the gesture causes. Unit carries no
        // information, so such events are noted by name alone.
        void Note<T>(Observable<T> stream, string name, bool current = false) =>
            stream.Skip(current ? 1 : 0).Subscribe(value => heard.Add(value is Unit ? name : name + " " + (value is Vector2 v ? Format(v) : value)));
        Note(c.OnSwipeRight, "swipe right");
        Note(c.OnHoldStarted, "hold started");
        Note(c.OnHoldReleased, "hold released");
        Note(c.IsPressed, "pressed", current: true);
        Note(c.OnTap, "tap");
        Note(c.OnTapWithPosition, "tap at");
        Note(c.OnLeftTap, "left tap");
        Note(c.OnTimedTap, "timed tap");
        Note(c.StaticJoystickInputActive, "static active", current: true);
        Note(c.StaticJoystickInputStartPoint, "static anchor", current: true);
        Note(c.CurrentStaticJoystickInput, "static output", current: true);
        Note(c.CurrentPointerMovement, "movement", current: true);
        Note(c.DynamicJoystickInputActive, "dynamic active", current: true);
        Note(c.DynamicJoystickInputStartPoint, "dynamic anchor", current: true);
        Note(c.CurrentDynamicJoystickInput, "dynamic output", current: true);
        Note(c.OnDragBegin, "drag begin");
        Note(c.OnDrag, "drag");
        Note(c.OnDragEnd, "drag end");

        // The three calls take one frame each, so the hold lasts 2/64 = 0.03125 s. The 400 px move
        // passes the 324 px swipe threshold and the 150 px full distance at once, which yields
        // both a swipe and outputs of 1.00.
        rig.Press(300f, 500f);
        rig.MoveTo(700f, 500f);
        rig.Release();

        Assert.Equal(new[]
        {
            "hold started", "pressed True", "tap", "tap at (300.00, 500.00)", "left tap", "static anchor (300.00, 500.00)", "dynamic anchor (300.00, 500.00)",
            "static active True", "dynamic active True", "drag begin (700.00, 500.00)",
            "swipe right", "static output (1.00, 0.00)", "movement (400.00, 0.00)", "dynamic output (1.00, 0.00)", "drag (700.00, 500.00)",
            // The next frame: the smooth anchor's step comes before the pointer events; the release before the drag's end.
            "dynamic anchor (307.00, 500.00)",
            "hold released 0.03125", "pressed False", "movement (0.00, 0.00)",
            "static active False", "dynamic output (0.00, 0.00)", "dynamic active False", "drag end (700.00, 500.00)",
        }, heard);
        Assert.Same(rig.Area, c.Rect.Value);
    }

    [Fact]
    public void Enabled_again_the_module_keeps_its_registered_contract_binds_once_and_scales_from_the_configured_distances()
    {
        var rig = new InputRig(_runtime, 540, 960);
        var host = rig.Module.GameObject;

        // Switching the host off and on runs the module's disabling and enabling once more before
        // any input arrives.
        host.SetActive(false);
        host.SetActive(true);
        rig.Press(200f, 500f);
        rig.MoveTo(220f, 500f);

        Assert.DoesNotContain(_runtime.Logs, l => l.Type is LogType.Error or LogType.Exception);
        Assert.Same(rig.Contract, Tandrel.Common.Modules.Modules.All.Resolve<CInput>());
        // A binding left over from the first activation would report the tap twice.
        Assert.Equal("tap, left", rig.Transcript);
        // On a quarter of the area the dead zone is 2.5 px and the full distance 37.5 px, so 20 px
        // gives 17.5 / 35 = 0.50. Scaling the already scaled values again would make the full
        // distance 9.375 px and the output 1.00.
        Assert.Equal("(0.50, 0.00)", Format(rig.Contract.CurrentStaticJoystickInput.Value));
    }

    [Fact]
    public void A_second_input_module_is_still_refused_by_the_container_and_the_first_contract_stays()
    {
        var rig = new InputRig(_runtime);

        new GameObject("SecondInput").AddComponent<MInput>();

        // The refusal arrives as a logged exception and does not reach the test as a throw, so it
        // is looked up in the log; Assert.Single also rules out a second one.
        var refusal = Assert.Single(_runtime.Logs, l => l.Type == LogType.Exception);
        Assert.Contains($"Current type {typeof(CInput).FullName} of contract is exists in container", refusal.Message);
        Assert.Same(rig.Contract, Tandrel.Common.Modules.Modules.All.Resolve<CInput>());
    }

    [Fact]
    public void A_button_above_the_input_area_takes_its_press_and_the_module_hears_only_presses_beside_it()
    {
        var rig = new InputRig(_runtime);
        var screen = RectTransform.Create("Screen");
        // The sorting order places this canvas above the rig's, so the button is hit first where
        // the two overlap.
        screen.GameObject.AddComponent<Canvas>().SortingOrder = 1;
        screen.GameObject.AddComponent<GraphicRaycaster>();
        var button = UiRects.Rect(screen, "Play", new Vector2(540f, 300f), new Vector2(200f, 100f)).GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        rig.Press(540f, 300f);
        // The pointer drifts 20 px on each axis during the press; the button still counts one
        // click, and the input area underneath hears neither press nor drag.
        rig.MoveTo(560f, 320f);
        rig.Release();
        Assert.Equal((1, ""), (clicks, rig.Transcript));
        Assert.Equal(Vector2.Zero, rig.Contract.CurrentStaticJoystickInput.Value);

        // This press is away from the button, and x = 540 is the last position of the left half.
        // One frame between press and release gives the 0.015625 s hold.
        rig.Press(540f, 800f);
        rig.Release();
        Assert.Equal((1, "tap, left, hold 0.015625, timed tap"), (clicks, rig.Transcript));
    }

    [Fact]
    public void Without_an_input_image_the_module_publishes_its_contract_and_hears_nothing()
    {
        // The module is built by hand because InputRig assigns an image before activating it.
        var host = new GameObject("MInput");
        host.SetActive(false);
        host.AddComponent<MInput>();
        host.SetActive(true);
        var contract = Assert.IsType<CInput>(Tandrel.Common.Modules.Modules.All.Resolve<CInput>());
        var taps = 0;
        contract.OnTap.Subscribe(_ => taps++);

        // A tap is reported on the press, so no release is needed to show that nothing is heard.
        Engine.Input.Input.Simulate().Press(new Vector2(300f, 500f));
        _runtime.Step(3);

        Assert.Equal(0, taps);
        Assert.DoesNotContain(_runtime.Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Frames_of_a_long_drag_allocate_nothing()
    {
        var rig = new InputRig(_runtime);
        rig.Press(100f, 900f);
        var frame = 0;
        // Back and forth over 600 px: swipes, reversals, look-back writes and restarted timers all run.
        void Drag() => rig.MoveTo(100f + Math.Abs(frame++ % 60 - 30) * 20f, 900f + frame % 7);

        // The first 200 frames cover more than three full cycles, so one-time costs such as JIT
        // compilation and first buffers are paid before the counter is read.
        for (var i = 0; i < 200; i++) Drag();
        // The counter covers the calling thread alone, so the measurement relies on Step doing its
        // work on that thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Drag();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Confirms that swipes were really recognized; a module that heard nothing would also
        // allocate nothing.
        Assert.Contains("swipe left", rig.Events);
    }
}
