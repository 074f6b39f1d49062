using System.Numerics;
using Engine.Audio;
using Engine.Haptics;
using Engine.Input;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Gameplay;
using Game.Tests.Shell;
using Palisade.Content;
using Zarvic.Brenholt.AppManagers;

namespace Game.Tests.Screens;

/// <summary>
/// A canvas over the whole screen (one UI unit a pixel, no scaler) and, with <see cref="WithManagers"/>,
/// the managers the widgets talk to: saved data and configuration, sound and vibration with a click in
/// their tables, and the rate-us manager with its dialog in the screen framework. The click vibration is
/// a custom one, so that each request reaches the motor.
/// </summary>
internal sealed class WidgetFixture
{
    private readonly TestRuntime _runtime;
    private AudioSource? _sounds;

    private WidgetFixture(TestRuntime runtime) => _runtime = runtime;

    public RectTransform Canvas { get; private set; } = null!;
    public InputSimulator Pointer { get; private set; } = null!;
    public MData Data { get; private set; } = null!;
    public GuiPoolFixture Gui { get; private set; } = null!;

    public int ClickSounds => _sounds is null ? 0 : ((RecordingAudioBackend)AudioSystem.Backend).Events.Count(e => e.Kind == AudioEventKind.OneShot && e.Source == _sounds);

    public static int Vibrations => ((RecordingHaptics)HapticsSystem.Device).Vibrations.Count;

    /// <summary>The canvas alone, in the current scene.</summary>
    public static WidgetFixture Bare(TestRuntime runtime)
    {
        var fixture = new WidgetFixture(runtime);
        fixture.BuildCanvas();
        fixture.Pointer = Input.Simulate();
        return fixture;
    }

    /// <summary>A scene with the screen framework, every manager registered and the canvas; the rate-us manager can be left out.</summary>
    public static WidgetFixture WithManagers(TestRuntime runtime, bool rateUs = true)
    {
        var fixture = new WidgetFixture(runtime);
        fixture.Gui = GuiPoolFixture.Start(runtime, [RateUsScreenBuilder.Build()], () =>
        {
            fixture.BuildManagers(rateUs);
            fixture.BuildCanvas();
        });
        fixture.Pointer = fixture.Gui.Input;
        runtime.Step();
        return fixture;
    }

    private void BuildCanvas()
    {
        Canvas = RectTransform.Create("Canvas");
        Canvas.GameObject.AddComponent<Canvas>();
        Canvas.GameObject.AddComponent<GraphicRaycaster>();
    }

    private void BuildManagers(bool rateUs)
    {
        Data = ShellFixture.Data();
        ShellFixture.Config(ShellFixture.Levels(1));
        _sounds = ShellFixture.ClickFeedback();
        if (rateUs) new GameObject("MRateUs").AddComponent<MRateUs>();
    }

    /// <summary>A rectangle anchored to the canvas's lower-left corner, so its position is its centre on the screen.</summary>
    public RectTransform Rect(string name, Vector2 centre, Vector2 size) => UiParts.Anchored(Canvas, name, centre, size);

    public void Press(Component widget)
    {
        Pointer.Press(PlacementField.CentreOf(widget));
        _runtime.Step();
    }

    public void Release()
    {
        Pointer.Release();
        _runtime.Step();
    }

    /// <summary>A press and its release on the widget's centre, one frame each.</summary>
    public void Click(Component widget)
    {
        Press(widget);
        Release();
    }
}
