using Engine.Input;
using Raylib_cs;

namespace Palisade.Desktop.Ui;

/// <summary>
/// The window's mouse, touch and keyboard as the engine's input model reads them. A press and release
/// within one frame still counts as held for that frame, so a quick click or tap is never lost.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private static readonly KeyboardKey[] Keys = BuildKeyTable();

    public void Sample(InputSample sample)
    {
        // A touch screen reports its first finger; otherwise the mouse (which the engine treats as touch 0).
        if (Raylib.GetTouchPointCount() > 0)
        {
            sample.PointerPosition = Raylib.GetTouchPosition(0);
            sample.ButtonsHeld = 1;
        }
        else
        {
            sample.PointerPosition = Raylib.GetMousePosition();
            sample.ButtonsHeld = Held(MouseButton.Left, 0) | Held(MouseButton.Right, 1) | Held(MouseButton.Middle, 2);
        }
        sample.ScrollDelta = Raylib.GetMouseWheelMoveV();
        for (var key = 1; key < Keys.Length; key++)
        {
            var raylibKey = Keys[key];
            sample.SetKeyHeld((KeyCode)key, raylibKey != KeyboardKey.Null && (Raylib.IsKeyDown(raylibKey) || Raylib.IsKeyPressed(raylibKey)));
        }
    }

    private static int Held(MouseButton button, int bit) =>
        Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button) ? 1 << bit : 0;

    private static KeyboardKey[] BuildKeyTable()
    {
        var table = new KeyboardKey[InputSample.KeyCount];
        table[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        table[(int)KeyCode.Tab] = KeyboardKey.Tab;
        table[(int)KeyCode.Return] = KeyboardKey.Enter;
        table[(int)KeyCode.Escape] = KeyboardKey.Escape;
        table[(int)KeyCode.Space] = KeyboardKey.Space;
        table[(int)KeyCode.Delete] = KeyboardKey.Delete;
        table[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        table[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        table[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        table[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        table[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        table[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        table[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        table[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        table[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        for (var i = 0; i <= 9; i++) table[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 26; i++) table[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 12; i++) table[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        return table;
    }
}
