using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The pointer as the event system sees it, handed to every pointer handler. One instance is reused
/// for the whole run: read what you need inside the handler, keep no reference to it.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<GameObject> _hovered = new();

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>Presses in quick succession on the same object.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last press.</summary>
    public float ClickTime { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a drag waits for the threshold; a handler of the potential drag may switch it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Still a click if released over the pressed object.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object the pointer is in (the deepest of the hovered ones).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press and gets its release.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit at the press, whether or not it handled it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    public GameObject? LastPress { get; internal set; }

    /// <summary>The object that takes the drag that may follow the press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Every object the pointer is in: the one it entered and the objects above it.</summary>
    public IReadOnlyList<GameObject> Hovered => _hovered;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    internal List<GameObject> HoveredList => _hovered;
}
