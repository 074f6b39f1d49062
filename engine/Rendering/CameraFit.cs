using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Keeps a world box in view on its camera, in the band of the screen between a UI panel along the
/// bottom and one along the top, whatever the window's shape. The camera keeps its rotation and is
/// moved (an orthographic one also sizes its view) so the box is as large as the band allows and
/// centred in it. Moving the camera rather than skewing its projection keeps the camera's screen
/// conversions, and so every cast from the pointer, true to the picture.
/// </summary>
[DisallowMultipleComponent]
public sealed class CameraFit : Behaviour
{
    [SerializeField] private Vector3 _boundsMin;
    [SerializeField] private Vector3 _boundsMax;
    private Camera? _camera;

    public Vector3 BoundsMin => _boundsMin;
    public Vector3 BoundsMax => _boundsMax;

    /// <summary>UI along the bottom of the screen, in an overlay canvas: the box is framed above its top edge.</summary>
    public RectTransform? BottomPanel { get; set; }

    /// <summary>UI along the top of the screen, in an overlay canvas: the box is framed below its bottom edge.</summary>
    public RectTransform? TopPanel { get; set; }

    /// <summary>The part of the screen the box is framed in, in viewport units: the full width, between the panels.</summary>
    public Rect FreeViewport
    {
        get
        {
            var bottom = BottomPanel.IsAlive() ? EdgeOf(BottomPanel, top: true) / Screen.Height : 0f;
            var top = TopPanel.IsAlive() ? EdgeOf(TopPanel, top: false) / Screen.Height : 1f;
            return Rect.MinMaxRect(0f, Math.Clamp(bottom, 0f, 1f), 1f, Math.Clamp(top, 0f, 1f));
        }
    }

    /// <summary>The box to keep in view, given by any two opposite corners.</summary>
    public void SetBounds(Vector3 corner, Vector3 oppositeCorner)
    {
        _boundsMin = Vector3.Min(corner, oppositeCorner);
        _boundsMax = Vector3.Max(corner, oppositeCorner);
    }

    // Once before the first frame's casts, then after each frame's layout, so a resize or a panel that
    // grows is framed before the frame is drawn.
    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var camera = _camera.IsAlive() ? _camera : _camera = GetComponent<Camera>();
        var area = FreeViewport;
        // Panels that meet or cross leave nothing to frame in; the last fit stands until they part.
        if (camera is null || !(area.Width > 0f && area.Height > 0f)) return;

        // The box's corners in the camera's axes, measured from the world origin, so the result depends
        // only on the rotation and never on where the camera stood before.
        var toCamera = Quaternion.Conjugate(Transform.Rotation);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < corners.Length; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? _boundsMin.X : _boundsMax.X, (i & 2) == 0 ? _boundsMin.Y : _boundsMax.Y, (i & 4) == 0 ? _boundsMin.Z : _boundsMax.Z);
            corners[i] = Vector3.Transform(corner, toCamera);
        }
        var eye = camera.Orthographic
            ? FitOrthographic(camera, corners, area, Vector3.Transform(Transform.Position, toCamera))
            : FitPerspective(camera, corners, area);
        var position = Vector3.Transform(eye, Transform.Rotation);
        if (position != Transform.Position) Transform.Position = position;
    }

    /// <summary>
    /// A point at view depth d shows at viewport x = 0.5 + 0.5·x/(d·tan·aspect), so "inside the band" is
    /// linear in the eye's place; the eye goes as far forward as both axes allow, then to the middle of
    /// the room left sideways and up.
    /// </summary>
    private static Vector3 FitPerspective(Camera camera, ReadOnlySpan<Vector3> corners, Rect area)
    {
        var tan = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var aspect = camera.Aspect;
        float left = (2f * area.XMin - 1f) * tan * aspect, right = (2f * area.XMax - 1f) * tan * aspect;
        float bottom = (2f * area.YMin - 1f) * tan, top = (2f * area.YMax - 1f) * tan;
        float xLow = float.MinValue, xHigh = float.MaxValue, yLow = float.MinValue, yHigh = float.MaxValue, nearest = float.MaxValue;
        foreach (var c in corners)
        {
            xLow = MathF.Max(xLow, c.X - right * c.Z);
            xHigh = MathF.Min(xHigh, c.X - left * c.Z);
            yLow = MathF.Max(yLow, c.Y - top * c.Z);
            yHigh = MathF.Min(yHigh, c.Y - bottom * c.Z);
            nearest = MathF.Min(nearest, c.Z);
        }
        var depth = MathF.Min(MathF.Min((xHigh - xLow) / (right - left), (yHigh - yLow) / (top - bottom)), nearest - camera.NearClipPlane);
        return new Vector3(
            (xLow + right * depth + xHigh + left * depth) * 0.5f,
            (yLow + top * depth + yHigh + bottom * depth) * 0.5f,
            depth);
    }

    /// <summary>The view is sized to the box's larger span against the band and centred on it; the eye keeps its depth unless the box would reach behind the near plane.</summary>
    private static Vector3 FitOrthographic(Camera camera, ReadOnlySpan<Vector3> corners, Rect area, Vector3 eye)
    {
        Vector3 min = corners[0], max = corners[0];
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var aspect = camera.Aspect;
        var size = MathF.Max((max.X - min.X) / (2f * aspect * area.Width), (max.Y - min.Y) / (2f * area.Height));
        if (size > 0f && camera.OrthographicSize != size) camera.OrthographicSize = size;
        size = camera.OrthographicSize;
        return new Vector3(
            (min.X + max.X) * 0.5f - (area.XMin + area.XMax - 1f) * size * aspect,
            (min.Y + max.Y) * 0.5f - (area.YMin + area.YMax - 1f) * size,
            MathF.Min(eye.Z, min.Z - camera.NearClipPlane));
    }

    /// <summary>The panel's top or bottom edge in screen pixels (an overlay canvas's world space).</summary>
    private static float EdgeOf(RectTransform panel, bool top)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);
        return top ? MathF.Max(corners[0].Y, corners[1].Y) : MathF.Min(corners[0].Y, corners[1].Y);
    }
}
