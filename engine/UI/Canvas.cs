using System.Numerics;
using Engine.Objects;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay surface for the UI below it. A root canvas covers the screen: its
/// rectangle is the screen in UI units (screen pixels over the scale factor) and its world space is
/// screen pixels. Root canvases draw in <see cref="SortingOrder"/>; a nested canvas draws in its
/// parent's order unless it overrides sorting. Disabling a canvas hides everything below it.
/// </summary>
[DisallowMultipleComponent]
public sealed class Canvas : Behaviour, ISlotted
{
    private static long _nextSequence;
    private int _slot = -1;
    private RectTransform? _rect;

    static Canvas() => Runtime.RegisterReset(() => _nextSequence = 0);

    int ISlotted.ListSlot
    {
        get => _slot;
        set => _slot = value;
    }

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas that sorts by its own <see cref="SortingOrder"/> among the root canvases.</summary>
    public bool OverrideSorting { get; set; }

    public AdditionalCanvasShaderChannels AdditionalShaderChannels { get; set; }

    public RectTransform RectTransform => _rect.IsAlive() ? _rect : _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()!;

    /// <summary>True when no object above carries a canvas.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The top-most canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = ParentCanvas; parent is not null; parent = parent.ParentCanvas) root = parent;
            return root;
        }
    }

    /// <summary>Screen pixels per UI unit, from the root canvas's scaler.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler is not null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor() : 1f;
        }
    }

    /// <summary>When it was first enabled: the tie-breaker between canvases of equal sorting order.</summary>
    internal long Sequence { get; private set; } = -1;

    internal Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null) return canvas;
            }
            return null;
        }
    }

    /// <summary>Runs the layout and the registered rebuilds now instead of later in the frame.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdateRegistry.PerformUpdate();

    /// <summary>Fits a root canvas to the screen: its size in UI units, its pivot on the screen's centre, its scale.</summary>
    internal void DriveRoot()
    {
        if (!IsActiveAndEnabled || !IsRootCanvas) return;
        var scale = ScaleFactor;
        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(Screen.Width / scale, Screen.Height / scale);
        var centre = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        if (Transform.Position != centre) Transform.Position = centre;
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
        var localScale = new Vector3(scale, scale, scale);
        if (Transform.LocalScale != localScale) Transform.LocalScale = localScale;
        rect.Sync();
    }

    protected override void OnEnable()
    {
        FrameServices.EnsureHooked();
        if (Sequence < 0) Sequence = _nextSequence++;
        CanvasRegistry.Canvases.Add(this);
        DriveRoot();
    }

    protected override void OnDisable() => CanvasRegistry.Canvases.Remove(this);
}
