using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What a back-end reports once per frame, in the window's own terms: pixels from the top-left
/// corner with y pointing down. The input model turns it into the engine's screen space.
/// </summary>
public sealed class InputSample
{
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] _keysHeld = new bool[KeyCount];

    /// <summary>The pointer in window pixels (origin top-left, y down).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Held mouse buttons, bit 0 the primary one.</summary>
    public int ButtonsHeld { get; set; }

    /// <summary>Wheel movement since the previous sample; positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; set; }

    public bool IsKeyHeld(KeyCode key) => _keysHeld[(int)key];

    public void SetKeyHeld(KeyCode key, bool held) => _keysHeld[(int)key] = held;

    internal void CopyKeysTo(bool[] target) => Array.Copy(_keysHeld, target, KeyCount);
}
