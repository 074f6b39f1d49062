using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;
using R3;
using Tandrel.Common.Modules.Input;

namespace Framework.Tests.Modules.Input;

/// <summary>
/// An input module over a full-screen image on a canvas without a scaler, so pointer positions are
/// screen pixels. Gestures move the simulated mouse one frame at a time; the taps, swipes and holds the
/// contract reports are written, in order, to <see cref="Events"/>.
/// </summary>
internal sealed class InputRig
{
    private readonly TestRuntime _runtime;
    private readonly InputSimulator _pointer = Engine.Input.Input.Simulate();

    public InputRig(TestRuntime runtime, int width = 1080, int height = 1920, Action<MInput>? configure = null)
    {
        _runtime = runtime;
        Screen.SetSize(width, height);
        var canvas = RectTransform.Create("InputCanvas");
        canvas.GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        Area = RectTransform.Create("InputArea", canvas.Transform);
        Area.AnchorMin = Vector2.Zero;
        Area.AnchorMax = Vector2.One;
        Area.SizeDelta = Vector2.Zero;
        var image = Area.GameObject.AddComponent<Image>();

        var host = new GameObject("MInput");
        host.SetActive(false);
        Module = host.AddComponent<MInput>();
        Module.InputImage = image;
        Module.InputRectTransform = Area;
        configure?.Invoke(Module);
        host.SetActive(true);
        Contract = Tandrel.Common.Modules.Modules.All.Resolve<CInput>()!;

        Note(Contract.OnTap, "tap");
        Note(Contract.OnLeftTap, "left");
        Note(Contract.OnRightTap, "right");
        Note(Contract.OnTimedTap, "timed tap");
        Note(Contract.OnSwipeUp, "swipe up");
        Note(Contract.OnSwipeDown, "swipe down");
        Note(Contract.OnSwipeLeft, "swipe left");
        Note(Contract.OnSwipeRight, "swipe right");
        Contract.OnHoldReleased.Subscribe(this, static (seconds, rig) => rig.Events.Add("hold " + seconds.ToString("0.######", CultureInfo.InvariantCulture)));
    }

    public RectTransform Area { get; }
    public MInput Module { get; }
    public CInput Contract { get; }
    public List<string> Events { get; } = new();

    public string Transcript => string.Join(", ", Events);

    public static string Format(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    public void Press(float x, float y)
    {
        _pointer.Press(new Vector2(x, y));
        _runtime.Step();
    }

    /// <summary>The pointer goes there in one frame: one drag event (after the drag begins, the first time).</summary>
    public void MoveTo(float x, float y)
    {
        _pointer.MovePointer(new Vector2(x, y));
        _runtime.Step();
    }

    public void Release()
    {
        _pointer.Release();
        _runtime.Step();
    }

    public void Release(float x, float y)
    {
        _pointer.Release(new Vector2(x, y));
        _runtime.Step();
    }

    public void Rest(int frames) => _runtime.Step(frames);

    private void Note(ReactiveCommand command, string name) => command.Subscribe((this, name), static (_, s) => s.Item1.Events.Add(s.name));
}
