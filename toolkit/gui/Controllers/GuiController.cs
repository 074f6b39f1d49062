using System.Collections;
using Engine.Animation;
using Engine.Async;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;
using R3;
using Zarvic.Gui.Canvases;
using Zarvic.Utils;

namespace Zarvic.Gui;

/// <summary>
/// The base of every screen and dialog. Dialogs sort above everything open; five kinds of open and close
/// animation; the hook <see cref="Init"/>, which runs on every enable but the object's very first, is
/// where a screen binds its buttons and subscriptions into the two sets that are emptied at every close.
/// </summary>
public class GuiController : GuiControllerBase
{
    public enum AnimationType
    {
        None = 0,
        Animator = 1,
        GentleAnimation = 2,
        CrossFade = 3,
        PopupTweener = 4,
    }

    /// <summary>The clip indices of the open and close clips of the clip player.</summary>
    public enum GentleAnimationType
    {
        Open = 0,
        Close = 1,
    }

    /// <summary>The animator clip and trigger names of the <see cref="AnimationType.Animator"/> animation.</summary>
    private const string OpenAnimationName = "open";
    private const string CloseAnimationName = "close";

    private readonly CompositeDisposable _lifetimeDisposables = new();
    private readonly CompositeDisposable _buttonBindings = new();
    private GuiManager? _guiManager;
    private bool _closing;
    private bool _animationDisabled;
    private int _enables;
    private Routine? _currentAnimation;

    public AnimationType OpenCloseAnimation { get; set; } = AnimationType.CrossFade;

    /// <summary>The clip player of <see cref="AnimationType.GentleAnimation"/>; looked up on the object and its children at start when not set.</summary>
    public GentleAnimation? ClipPlayer { get; set; }

    public GuiPopupTweener? PopupTweener { get; set; }

    /// <summary>Alpha units per second of the cross-fade.</summary>
    public float CrossFadeSpeed { get; set; } = 4f;

    public float OpenSpeed { get; set; } = 1f;

    public float CloseSpeed { get; set; } = 1f;

    /// <summary>Keeps the dialog canvas's own sorting order instead of sorting above everything open.</summary>
    public bool ForceNoAutoSorting { get; set; }

    /// <summary>A modal dialog is not closed by a click on the backdrop.</summary>
    public bool IsModal { get; set; }

    public int SortingOrder { get; private set; }

    protected CompositeDisposable LifetimeDisposables => _lifetimeDisposables;

    protected CompositeDisposable ButtonBindings => _buttonBindings;

    public void SetEnvironment(GuiManager manager) => _guiManager = manager;

    /// <summary>The screen's set-up for one showing; not awaited, so a screen may await inside.</summary>
    protected virtual Task Init() => Task.CompletedTask;

    protected override void OnEnable()
    {
        // The first enable happens when the pool makes the object, before it is ever shown: a screen's
        // bindings belong to its showings.
        if (++_enables == 1) return;
        Init().Forget();
    }

    protected sealed override void OnDisable()
    {
        _lifetimeDisposables.Clear();
        _buttonBindings.Clear();
    }

    protected override void Start()
    {
        if (_closing || ClipPlayer.IsAlive()) return;
        ClipPlayer = GetComponent<GentleAnimation>();
        if (ClipPlayer is not null) return;
        var children = Transform.Children;
        for (var i = 0; i < children.Count && ClipPlayer is null; i++) ClipPlayer = children[i].GameObject.GetComponent<GentleAnimation>();
    }

    public override void Dispose()
    {
        _lifetimeDisposables.Clear();
        _buttonBindings.Clear();
        _closing = false;
    }

    public override void Setup(DisplayMode mode)
    {
        base.Setup(mode);
        if (_canvas is null) return;
        SortingOrder = _canvas.SortingOrder;
        if (!ForceNoAutoSorting)
        {
            SortingOrder = (_guiManager?.GetCurrentMaxSortingOrder() ?? 0) + 2;
            _canvas.OverrideSorting = true;
            _canvas.SortingOrder = StaticCanvasOrder() + SortingOrder;
        }
        if (GetComponent<GraphicRaycaster>() is null) GameObject.AddComponent<GraphicRaycaster>();
    }

    /// <summary>Puts the dialog canvas just above the static canvas, leaving <see cref="SortingOrder"/> as it is.</summary>
    public void ResetSortingOrder()
    {
        if (_canvas is not null) _canvas.SortingOrder = StaticCanvasOrder() + 2;
    }

    public void DisableAnimation() => _animationDisabled = true;

    public override void AnimateOpen()
    {
        if (_animationDisabled)
        {
            OpenCompleted();
            return;
        }
        switch (OpenCloseAnimation)
        {
            case AnimationType.None:
                OpenCompleted();
                break;
            case AnimationType.Animator:
                Animate(OpenAnimationName, OpenSpeed, OpenCompleted);
                break;
            case AnimationType.GentleAnimation:
                PlayClip(GentleAnimationType.Open, OpenCompleted);
                break;
            case AnimationType.CrossFade:
                StopCurrentAnimation();
                Alpha = 0f;
                _currentAnimation = CrossFadeAlpha(1f, CrossFadeSpeed, 0f, () =>
                {
                    _currentAnimation = null;
                    OpenCompleted();
                });
                break;
            case AnimationType.PopupTweener:
                if (PopupTweener.IsAlive()) PopupTweener.StartOpenTween().Forget();
                else ZarvicLog.LogWarning(string.Format("No PopupFX for {0}", GetType().FullName));
                OpenCompleted();
                break;
        }
    }

    public override void AnimateClose()
    {
        _closing = true;
        if (_animationDisabled)
        {
            OnClose();
            return;
        }
        switch (OpenCloseAnimation)
        {
            case AnimationType.None:
                OnClose();
                break;
            case AnimationType.Animator:
                if (_currentAnimation is { IsRunning: true })
                {
                    // Still opening: playing the close from a half-open pose would jump; it is closed at once.
                    StopCurrentAnimation();
                    OnClose();
                }
                else
                {
                    Animate(CloseAnimationName, CloseSpeed, () => OnClose());
                }
                break;
            case AnimationType.GentleAnimation:
                PlayClip(GentleAnimationType.Close, () => OnClose());
                break;
            case AnimationType.CrossFade:
            case AnimationType.PopupTweener:
                StopCurrentAnimation();
                Alpha = 1f;
                _currentAnimation = CrossFadeAlpha(0f, CrossFadeSpeed, 0f, () =>
                {
                    _currentAnimation = null;
                    OnClose();
                });
                break;
        }
    }

    /// <summary>
    /// The longest of the named clips among the animators of the object and its active children, over
    /// <paramref name="speed"/>; every one of them is set to that speed, and with <paramref name="activateAnimation"/>
    /// each that has the clip gets the trigger of the same name.
    /// </summary>
    public float GetAnimationTime(string animationName, float speed, bool activateAnimation = false)
    {
        var longest = 0f;
        foreach (var animator in GetComponentsInChildren<Animator>())
        {
            animator.Speed = speed;
            var controller = animator.Controller;
            if (controller is null) continue;
            foreach (var clip in controller.AnimationClips)
            {
                if (clip.Name != animationName) continue;
                longest = Math.Max(longest, clip.Length);
                if (activateAnimation) animator.SetTrigger(animationName);
                break;
            }
        }
        return longest / speed;
    }

    /// <summary>Plays the animators' clip of that name and calls <paramref name="done"/> when the longest has played.</summary>
    protected void Animate(string animationName, float speed, Action done)
    {
        StopCurrentAnimation();
        if (!(speed > 0f))
        {
            // A clip at speed 0 never ends (and a negative one never starts): waiting for it would leave
            // the screen stuck half open or never returned to the pool.
            Debug.LogError($"{GetType().Name}: animator speed {speed} for \"{animationName}\" must be above 0; the animation is skipped.", this);
            done();
            return;
        }
        _currentAnimation = StartCoroutine(AnimatorWait(animationName, speed, done));
    }

    protected void StopCurrentAnimation()
    {
        if (_currentAnimation is null) return;
        StopCoroutine(_currentAnimation);
        _currentAnimation = null;
    }

    public override void Close() => _guiManager?.Close(this, true);

    /// <summary>Closes without animation; the close hook runs once, right after.</summary>
    public void CloseImmediate()
    {
        _lifetimeDisposables.Clear();
        _buttonBindings.Clear();
        _guiManager?.Close(this, false);
        OnClose();
    }

    public override bool OnAndroidBackButton()
    {
        if (!InOwnCanvas()) return false;
        Close();
        return true;
    }

    private void OpenCompleted() => OnOpen();

    private void PlayClip(GentleAnimationType clip, Action completed)
    {
        StopCurrentAnimation();
        if (!ClipPlayer.IsAlive())
        {
            ZarvicLog.LogWarning(string.Format("No GentleAnimation for {0}", GetType().FullName));
            completed();
            return;
        }
        ClipPlayer.Stop();
        ClipPlayer.PlayClipByIndex((int)clip, _ => completed());
    }

    private IEnumerator AnimatorWait(string animationName, float speed, Action done)
    {
        var seconds = GetAnimationTime(animationName, speed, true);
        yield return new WaitForSeconds(seconds);
        _currentAnimation = null;
        done();
    }

    private static int StaticCanvasOrder()
    {
        var canvas = StaticCanvas.Instance;
        return canvas.IsAlive() && canvas.CanvasObject is { } root ? root.SortingOrder : 0;
    }
}
