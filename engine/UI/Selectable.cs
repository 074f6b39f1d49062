using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Base of the widgets: interactable or not (alone and through the canvas groups above it), and a
/// visual state (normal, highlighted under the pointer, pressed, disabled) shown as a tint of its
/// target graphic. A widget that is not interactable still receives pointer events; it only shows
/// disabled and does not act on them.
/// </summary>
public class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISlotted
{
    private static readonly SlotList<Selectable> Live = new();

    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    private int _slot = -1;

    static Selectable() => Runtime.RegisterReset(Live.Clear);

    int ISlotted.ListSlot
    {
        get => _slot;
        set => _slot = value;
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyState();
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the state tints; the graphic on the widget's own object unless another is set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic.IsAlive() ? _targetGraphic : GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and allowed by every enabled canvas group above (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState();
    }

    /// <summary>Tints every enabled selectable's graphic for its state; groups above may have changed since.</summary>
    internal static void RefreshStates()
    {
        var count = Live.BeginWalk();
        for (var i = 0; i < count; i++) Live[i]?.ApplyState();
    }

    protected override void OnEnable()
    {
        Live.Add(this);
        ApplyState();
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        IsPointerDown = false;
        IsPointerInside = false;
        var target = TargetGraphic;
        if (target is not null) target.CanvasTint = Color.White;
    }

    private void ApplyState()
    {
        if (!IsActiveAndEnabled || Transition != SelectableTransition.ColorTint) return;
        var target = TargetGraphic;
        if (target is null) return;
        var colors = Colors;
        var tint = CurrentSelectionState switch
        {
            SelectionState.Disabled => colors.DisabledColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Highlighted => colors.HighlightedColor,
            _ => colors.NormalColor,
        };
        target.CanvasTint = tint * colors.ColorMultiplier;
    }
}
