using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Zarvic.Utils;

namespace Zarvic.Gui.Canvases;

/// <summary>
/// A second canvas beside the static one, with a container for UI that stays and one for UI that comes
/// and goes; the newest one made is the instance.
/// </summary>
public sealed class DynamicCanvas : CanvasBase
{
    private static DynamicCanvas? _instance;

    static DynamicCanvas() => Runtime.RegisterReset(() => _instance = null);

    public static DynamicCanvas? Instance => _instance;

    public RectTransform? PersistentContainer { get; set; }

    public RectTransform? TemporaryContainer { get; set; }

    public Vector2 Resolution => ScalerReferenceResolution;

    /// <summary>Switches the canvases of the direct children that are active themselves, last child first.</summary>
    public void SetCanvasesEnabled(bool enabled) =>
        Transform.GetChildren(static child => child.ActiveSelf, child =>
        {
            if (child.GetComponent<Canvas>() is { } canvas) canvas.Enabled = enabled;
        });

    protected override void Awake()
    {
        base.Awake();
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
