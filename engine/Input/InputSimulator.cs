using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A scripted back-end: tests and headless runs say where the pointer is (in screen pixels, y up)
/// and which buttons and keys are held; each frame's sample reports that state.
/// </summary>
public sealed class InputSimulator : IInputBackend
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _tapped = new();
    private Vector2 _pointer;
    private int _buttons;
    private Vector2 _scroll;

    /// <summary>Moves the pointer to a screen position (pixels from the bottom-left).</summary>
    public void MovePointer(Vector2 screenPosition) => _pointer = screenPosition;

    /// <summary>Moves the pointer there and holds the button down from the next frame on.</summary>
    public void Press(Vector2 screenPosition, int button = 0)
    {
        _pointer = screenPosition;
        _buttons |= 1 << button;
    }

    public void Release(int button = 0) => _buttons &= ~(1 << button);

    public void Release(Vector2 screenPosition, int button = 0)
    {
        _pointer = screenPosition;
        Release(button);
    }

    /// <summary>Wheel movement reported by the next frame only.</summary>
    public void Scroll(Vector2 delta) => _scroll += delta;

    public void HoldKey(KeyCode key) => _held.Add(key);

    public void ReleaseKey(KeyCode key) => _held.Remove(key);

    /// <summary>The key is down in the next frame and up again in the one after.</summary>
    public void TapKey(KeyCode key) => _tapped.Add(key);

    public void Sample(InputSample sample)
    {
        sample.PointerPosition = Input.ScreenToWindow(_pointer);
        sample.ButtonsHeld = _buttons;
        sample.ScrollDelta = _scroll;
        _scroll = Vector2.Zero;
        for (var key = 0; key < InputSample.KeyCount; key++)
        {
            var code = (KeyCode)key;
            sample.SetKeyHeld(code, _held.Contains(code) || _tapped.Contains(code));
        }
        _tapped.Clear();
    }
}
