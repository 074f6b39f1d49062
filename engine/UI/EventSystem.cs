using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Turns the pointer (the mouse, standing in for touch 0) into UI events once per frame: it hits the
/// top-most raycast target in drawing order and sends pointer down, up and click, enter and exit, a
/// potential drag, begin drag once the pointer has moved <see cref="PixelDragThreshold"/> pixels from
/// the press, drag, end drag, drop and scroll. An event goes to the nearest object up the tree that
/// handles it. The release and the end of a drag go to the object that took the press or the drag,
/// wherever the pointer is by then and even if it can no longer be hit.
/// </summary>
public static class EventSystem
{
    /// <summary>Presses this close together (real seconds) on one object count as a double click.</summary>
    public const float DoubleClickTime = 0.3f;

    private static readonly PointerEventData Pointer = new();
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> PotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    private static bool _hasPosition;

    static EventSystem() => Runtime.RegisterReset(ResetStatics);

    /// <summary>How far (screen pixels) a pressed pointer moves before a drag begins.</summary>
    public static int PixelDragThreshold { get; set; } = 10;

    /// <summary>Whether the pointer is over a raycast target of some canvas.</summary>
    public static bool IsPointerOverGameObject() => Pointer.PointerCurrentRaycast.IsValid;

    /// <summary>The top-most raycast target under a screen point, laid out and hit-tested now.</summary>
    public static RaycastResult Raycast(Vector2 screenPosition)
    {
        UiDrawList.Build();
        return new RaycastResult(UiDrawList.HitTest(screenPosition), screenPosition);
    }

    /// <summary>
    /// Whether a press and release in the middle of the button, now, would click it: its middle is on the
    /// screen (a screen framework hides a screen by moving it away), the pointer there reaches it (nothing
    /// drawn above takes the press, no group lets it through) and neither the button nor a canvas group
    /// above it is switched off. Whether anything listens is the caller's question.
    /// </summary>
    public static bool WouldClick(Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var middle = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        var onScreen = middle.X >= 0f && middle.Y >= 0f && middle.X < Platform.Screen.Width && middle.Y < Platform.Screen.Height;
        return onScreen && button.IsActive() && button.IsInteractable()
            && ExecuteEvents.GetEventHandler<IPointerClickHandler>(Raycast(middle).GameObject) == button.GameObject;
    }

    internal static void Process()
    {
        var data = Pointer;
        var position = Input.Input.MousePosition;
        data.Delta = _hasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.ScrollDelta = Input.Input.MouseScrollDelta;
        data.Button = PointerButton.Left;
        _hasPosition = true;

        UiDrawList.Build();
        var hit = UiDrawList.HitTest(position);
        data.PointerCurrentRaycast = new RaycastResult(hit, position);
        var over = hit?.GameObject;

        ProcessPress(data, over, Input.Input.GetMouseButtonDown(0), Input.Input.GetMouseButtonUp(0));
        HandleEnterExit(data, over);
        ProcessDrag(data);
        if (data.IsScrolling()) ExecuteEvents.ExecuteHierarchy(over, data, Scroll);
    }

    private static void ProcessPress(PointerEventData data, GameObject? over, bool pressed, bool released)
    {
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;

            // A press no one handles still picks the object that would take the click.
            var pressedObject = ExecuteEvents.ExecuteHierarchy(over, data, Down) ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            var now = Time.UnscaledTime;
            data.ClickCount = pressedObject is not null && pressedObject == data.LastPress && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
            data.ClickTime = now;
            data.PointerPress = pressedObject;
            data.RawPointerPress = over;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, PotentialDrag);
        }

        if (!released) return;
        ExecuteEvents.Execute(data.PointerPress, data, Up);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress is not null && data.PointerPress == clickTarget && data.EligibleForClick) ExecuteEvents.Execute(data.PointerPress, data, Click);
        else if (data.PointerDrag is not null && data.Dragging) ExecuteEvents.ExecuteHierarchy(over, data, Drop);
        data.EligibleForClick = false;
        data.LastPress = data.PointerPress;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag is not null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, EndDrag);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private static void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPointerMoving() || data.PointerDrag is null) return;
        if (!data.Dragging && (!data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= (float)PixelDragThreshold * PixelDragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // Once a drag is under way, a different object that took the press is released and can no longer be clicked.
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, Drag);
    }

    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        var hovered = data.HoveredList;
        if (target is null || data.PointerEnter is null)
        {
            // Innermost first, as when the pointer leaves one object after another.
            for (var t = data.PointerEnter?.Transform; t is not null; t = t.Parent)
                if (hovered.Remove(t.GameObject)) ExecuteEvents.Execute(t.GameObject, data, Exit);
            for (var i = 0; i < hovered.Count; i++) ExecuteEvents.Execute(hovered[i], data, Exit);
            hovered.Clear();
            if (target is null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == target) return;
        var commonRoot = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter is not null)
        {
            for (var t = data.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                if (commonRoot is not null && commonRoot.Transform == t) break;
                ExecuteEvents.Execute(t.GameObject, data, Exit);
                hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t is not null && t.GameObject != commonRoot; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, Enter);
            hovered.Add(t.GameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x.GameObject;
        return null;
    }

    private static void ResetStatics()
    {
        _hasPosition = false;
        PixelDragThreshold = 10;
        var data = Pointer;
        data.Position = Vector2.Zero;
        data.Delta = Vector2.Zero;
        data.PressPosition = Vector2.Zero;
        data.ScrollDelta = Vector2.Zero;
        data.ClickCount = 0;
        data.ClickTime = 0f;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.EligibleForClick = false;
        data.PointerEnter = null;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.LastPress = null;
        data.PointerDrag = null;
        data.PointerCurrentRaycast = default;
        data.PointerPressRaycast = default;
        data.HoveredList.Clear();
    }
}
