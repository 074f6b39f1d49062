using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Zarvic.Utils;

namespace Zarvic.Gui.Canvases;

/// <summary>A canvas of the screen framework: it survives scene loads and, with a constant-pixel-size scaler, scales the UI to the screen width.</summary>
public abstract class CanvasBase : Behaviour
{
    /// <summary>The width the layouts are made for, in UI units.</summary>
    private const float ReferenceWidth = 1080f;

    protected CanvasScaler? _canvasScaler;
    private RectTransform? _canvasRectTransform;

    public Canvas? CanvasObject { get; private set; }

    public RectTransform? CanvasRectTransform => _canvasRectTransform;

    public Engine.Mathematics.Rect CanvasRect => _canvasRectTransform?.Rect ?? default;

    protected override void Awake()
    {
        _canvasRectTransform = GetComponent<RectTransform>();
        _canvasScaler = GetComponent<CanvasScaler>();
        CanvasObject = GetComponent<Canvas>();
        if (_canvasScaler is null)
        {
            ZarvicLog.LogError("No CanvasScaler found");
            return;
        }
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>The scaler's reference resolution, looking the scaler up first when it is missing.</summary>
    protected Vector2 ScalerReferenceResolution
    {
        get
        {
            _canvasScaler ??= GetComponent<CanvasScaler>();
            return _canvasScaler?.ReferenceResolution ?? CanvasScaler.DefaultReferenceResolution;
        }
    }

    /// <summary>The scale mode a canvas of this kind is laid out for.</summary>
    protected virtual CanvasScaleMode GetUiScaleMode() => CanvasScaleMode.ConstantPixelSize;

    protected override void Start()
    {
        if (_canvasScaler is { UiScaleMode: CanvasScaleMode.ConstantPixelSize }) _canvasScaler.ScaleFactor = Screen.Width / ReferenceWidth;
    }
}
