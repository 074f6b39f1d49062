using System.Numerics;
using Engine.Loop;
using Engine.Platform;

namespace Engine.Input;

/// <summary>
/// The frame's input: pointer, wheel, keys and touches in the engine's screen space (pixels, origin at
/// the bottom-left, y up). A back-end is sampled once at the start of every frame; the window's
/// y-down coordinates are turned around here and nowhere else. Without touches of its own, the primary
/// mouse button stands in for touch 0, so touch code runs the same on the desktop.
/// </summary>
public static class Input
{
    public const int MouseButtonCount = 3;

    private static readonly InputSample Current = new();
    private static readonly bool[] KeysNow = new bool[InputSample.KeyCount];
    private static readonly bool[] KeysBefore = new bool[InputSample.KeyCount];
    private static IInputBackend _backend = new InputSimulator();
    private static int _buttonsNow;
    private static int _buttonsBefore;
    private static Vector2 _pointer;
    private static Vector2 _pointerBefore;
    private static Vector2 _scroll;
    private static bool _sampled;

    static Input()
    {
        Runtime.RegisterReset(ResetStatics);
        EngineLoop.FrameStarted += Poll;
    }

    public static IInputBackend Backend => _backend;

    /// <summary>The pointer in screen pixels (origin bottom-left, y up).</summary>
    public static Vector2 MousePosition => _pointer;

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public static Vector2 MousePositionDelta => _pointer - _pointerBefore;

    public static Vector2 MouseScrollDelta => _scroll;

    /// <summary>When off, only the first touch is reported.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static int TouchCount => TouchActive ? 1 : 0;

    public static bool AnyKey
    {
        get
        {
            if (_buttonsNow != 0) return true;
            for (var i = 1; i < KeysNow.Length; i++)
                if (KeysNow[i]) return true;
            return false;
        }
    }

    public static bool AnyKeyDown
    {
        get
        {
            if ((_buttonsNow & ~_buttonsBefore) != 0) return true;
            for (var i = 1; i < KeysNow.Length; i++)
                if (KeysNow[i] && !KeysBefore[i]) return true;
            return false;
        }
    }

    // The primary button is "touching" while held and in the frame it was let go, so a release
    // is still seen as a touch in its Ended phase.
    private static bool TouchActive => ((_buttonsNow | _buttonsBefore) & 1) != 0;

    public static void SetBackend(IInputBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backend = backend;
    }

    /// <summary>Installs a fresh scripted back-end and returns it, for tests and headless runs.</summary>
    public static InputSimulator Simulate()
    {
        var simulator = new InputSimulator();
        _backend = simulator;
        return simulator;
    }

    public static bool GetMouseButton(int button) => (_buttonsNow & Bit(button)) != 0;
    public static bool GetMouseButtonDown(int button) => (_buttonsNow & ~_buttonsBefore & Bit(button)) != 0;
    public static bool GetMouseButtonUp(int button) => (~_buttonsNow & _buttonsBefore & Bit(button)) != 0;

    public static bool GetKey(KeyCode key) => KeysNow[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => KeysNow[(int)key] && !KeysBefore[(int)key];

    public static bool GetKeyUp(KeyCode key) => !KeysNow[(int)key] && KeysBefore[(int)key];

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !TouchActive) throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with that index.");
        var down = GetMouseButtonDown(0);
        TouchPhase phase = down ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : MousePositionDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, _pointer, down ? Vector2.Zero : MousePositionDelta, phase);
    }

    /// <summary>Window pixels (origin top-left, y down) to screen pixels (origin bottom-left, y up).</summary>
    public static Vector2 WindowToScreen(Vector2 window) => new(window.X, Screen.Height - window.Y);

    /// <summary>The inverse of <see cref="WindowToScreen"/>, for back-ends that script screen positions.</summary>
    public static Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    private static int Bit(int button) =>
        button is >= 0 and < MouseButtonCount ? 1 << button : throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0, 1 and 2.");

    private static void Poll()
    {
        _backend.Sample(Current);
        _buttonsBefore = _buttonsNow;
        _buttonsNow = Current.ButtonsHeld;
        Array.Copy(KeysNow, KeysBefore, KeysNow.Length);
        Current.CopyKeysTo(KeysNow);
        var pointer = WindowToScreen(Current.PointerPosition);
        // The first sample has no previous position: report no movement rather than a jump from the origin.
        _pointerBefore = _sampled ? _pointer : pointer;
        _pointer = pointer;
        _scroll = Current.ScrollDelta;
        _sampled = true;
    }

    private static void ResetStatics()
    {
        _backend = new InputSimulator();
        Array.Clear(KeysNow);
        Array.Clear(KeysBefore);
        _buttonsNow = 0;
        _buttonsBefore = 0;
        _pointer = Vector2.Zero;
        _pointerBefore = Vector2.Zero;
        _scroll = Vector2.Zero;
        _sampled = false;
        MultiTouchEnabled = true;
    }
}
