using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Zarvic.UI;

namespace Zarvic.Gui;

/// <summary>
/// What the screen manager drives on every screen and dialog: the display mode of the current showing,
/// a canvas of its own for dialogs, hiding and showing, and the open and close hooks.
/// </summary>
public abstract class GuiControllerBase : UICanvasGroupBase, IDisposable
{
    /// <summary>Where a controller without a canvas of its own is moved while hidden: far off every screen.</summary>
    private static readonly Vector2 HiddenPosition = new(5000f, 0f);

    [SerializeField] private bool _dontDestroyWhenClose;
    private DisplayMode _displayMode = DisplayMode.Persistent;

    /// <summary>The dialog's own canvas, taken or added at its first showing as a dialog and kept from then on.</summary>
    protected Canvas? _canvas;

    /// <summary>Called when the open animation has finished.</summary>
    public Action OnOpen = static () => { };

    /// <summary>Called when the close animation has finished; the manager replaces it before each animated close.</summary>
    public Action OnClose = static () => { };

    public event Action<bool> HiddenStateChanged = static _ => { };

    /// <summary>When closed, the object is only switched off instead of going back to the pool.</summary>
    public bool DontDestroyWhenClose
    {
        get => _dontDestroyWhenClose;
        protected set => _dontDestroyWhenClose = value;
    }

    public DisplayMode DisplayMode => _displayMode;

    public bool IsHidden { get; protected set; }

    public virtual void Dispose() { }

    public virtual void Setup(DisplayMode mode)
    {
        _displayMode = mode;
        if (!InOwnCanvas()) return;
        _canvas = GetComponent<Canvas>();
        if (_canvas is not null) return;
        _canvas = GameObject.AddComponent<Canvas>()!;
        _canvas.AdditionalShaderChannels = AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.TexCoord2 | AdditionalCanvasShaderChannels.TexCoord3;
    }

    public virtual void AnimateOpen() => OnOpen();

    public virtual void AnimateClose() => OnClose();

    public virtual void Hide(bool hidden)
    {
        IsHidden = hidden;
        if (!GameObject.IsAlive()) return;
        if (_canvas.IsAlive())
        {
            _canvas.Enabled = !hidden;
        }
        else
        {
            var rect = ThisRectTransform;
            if (rect is not null) rect.AnchoredPosition = hidden ? HiddenPosition : Vector2.Zero;
        }
        OnHide(hidden);
        HiddenStateChanged(hidden);
    }

    protected virtual void OnHide(bool hidden) { }

    /// <summary>True when the back key was taken here; false passes it on to what lies below.</summary>
    public virtual bool OnAndroidBackButton() => true;

    /// <summary>Dialogs are drawn in a canvas of their own, sorted above the screens.</summary>
    public virtual bool InOwnCanvas() => _displayMode >= DisplayMode.DialogAddFront;

    public abstract void Close();
}
