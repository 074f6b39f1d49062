using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Zarvic.Gui.Canvases;

/// <summary>
/// The one root canvas of every screen. It carries the full-screen fade overlay, and it stops input
/// (its group's interactable flag) while a screen below plays its "Open" or "Close" animator state once
/// through, so a tap cannot land on a screen that is still arriving or already leaving.
/// </summary>
public sealed class StaticCanvas : CanvasBase
{
    private static readonly int OpenState = Animator.StringToHash("Open");
    private static readonly int CloseState = Animator.StringToHash("Close");

    private static StaticCanvas? _instance;

    private readonly List<Animator> _found = new();
    private readonly List<Animator> currentAnimators = new();
    private bool _inputBlocked;
    private int childCount;
    private CanvasGroup? canvasGroup;

    static StaticCanvas() => Runtime.RegisterReset(() => _instance = null);

    public static StaticCanvas? Instance => _instance;

    /// <summary>The full-screen overlay the fades of the screen manager work on.</summary>
    public CanvasGroup? FadeCanvasGroup { get; set; }

    public Vector2 ReferenceResolution => ScalerReferenceResolution;

    public void SetInputBlock(bool blocked) => _inputBlocked = blocked;

    protected override void Awake()
    {
        // The first one wins: a scene that brings its own root canvas while one survives from before drops it.
        if (_instance.IsAlive() && _instance != this)
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        base.Awake();
    }

    protected override void Update()
    {
        var children = Transform.ChildCount;
        if (children != childCount)
        {
            // Screens come and go as children; the set of animators is taken again one frame after.
            childCount = children;
            RebuildAnimators();
            return;
        }
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is not null) canvasGroup.Interactable = !_inputBlocked && !IsAnimating();
    }

    private void RebuildAnimators()
    {
        _found.Clear();
        currentAnimators.Clear();
        GameObject.GetComponentsInChildren(_found);
        foreach (var animator in _found)
            if (animator.HasState(0, OpenState) && animator.HasState(0, CloseState)) currentAnimators.Add(animator);
        _found.Clear();
    }

    private bool IsAnimating()
    {
        foreach (var animator in currentAnimators)
        {
            if (!animator.IsAlive()) continue;
            var state = animator.GetCurrentAnimatorStateInfo(0);
            if (state.Loop || state.Speed * state.SpeedMultiplier <= 0f) continue;
            if (state.ShortNameHash != OpenState && state.ShortNameHash != CloseState) continue;
            if (state.NormalizedTime > 0f && state.NormalizedTime < 1f) return true;
        }
        return false;
    }
}
