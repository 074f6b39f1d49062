using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Fades and gates a whole subtree. Alpha multiplies down the tree; <see cref="Interactable"/> and
/// <see cref="BlocksRaycasts"/> are separate switches, and an element takes input only while every
/// enabled group above it (up to one that ignores its parents) allows it.
/// </summary>
[DisallowMultipleComponent]
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Whether widgets below react to input (they still receive pointer events either way).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below can be hit by the pointer at all; off lets the pointer through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the walk up the tree here: groups above this one have no say below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
