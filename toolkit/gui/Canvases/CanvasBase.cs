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

    protected override void Start()
    {
        if (_canvasScaler is { UiScaleMode: CanvasScaleMode.ConstantPixelSize }) _canvasScaler.ScaleFactor = Screen.Width / ReferenceWidth;
    }
}
