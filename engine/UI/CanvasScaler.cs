using System.Numerics;
using Engine.Objects;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Decides how many screen pixels one UI unit of its canvas covers: a fixed factor, or the factor that
/// fits the portrait reference resolution to the screen (see <see cref="ScreenMatchMode"/>). Only a
/// root canvas is scaled.
/// </summary>
[DisallowMultipleComponent]
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [SerializeField] private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    [SerializeField] private float _scaleFactor = 1f;
    [SerializeField] private Vector2 _referenceResolution = DefaultReferenceResolution;
    [SerializeField] private ScreenMatchMode _screenMatchMode;
    [SerializeField] private float _match;

    public CanvasScaleMode UiScaleMode
    {
        get => _mode;
        set
        {
            _mode = value;
            Refresh();
        }
    }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor must be a positive number.");
            _scaleFactor = value;
            Refresh();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution must be positive on both axes.");
            _referenceResolution = value;
            Refresh();
        }
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => _screenMatchMode;
        set
        {
            _screenMatchMode = value;
            Refresh();
        }
    }

    /// <summary>0 fits the reference width to the screen, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>The factor for the current screen.</summary>
    public float ComputeScaleFactor()
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        if (_screenMatchMode == ScreenMatchMode.Expand)
            return MathF.Min(Screen.Width / _referenceResolution.X, Screen.Height / _referenceResolution.Y);
        var widthLog = MathF.Log2(Screen.Width / _referenceResolution.X);
        var heightLog = MathF.Log2(Screen.Height / _referenceResolution.Y);
        return MathF.Pow(2f, widthLog + (heightLog - widthLog) * _match);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    private void Refresh()
    {
        if (GameObject.IsAlive()) GetComponent<Canvas>()?.DriveRoot();
    }
}
