using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Palisade.Content;

/// <summary>
/// How the battle camera sees the field on a window of any shape: from beyond the castle's end,
/// looking down the field steeply enough that figures on the road never hide one another, with the
/// 10 × 18 field every level stands on (centred on the origin, the castle near its −z end), a little
/// room around it and the height of a figure kept in view above the shop's panel and below any bar
/// along the top.
/// </summary>
public static class BattleView
{
    public const float FieldOfView = 50f;
    public static readonly Vector3 EulerAngles = new(56f, 0f, 0f);
    public static readonly Vector3 ViewMin = new(-5.3f, 0f, -9.3f);
    public static readonly Vector3 ViewMax = new(5.3f, 2f, 9.3f);

    /// <summary>Turns <paramref name="camera"/> to the battle's angle and keeps the field framed on it from now on.</summary>
    public static CameraFit Frame(Camera camera, RectTransform shopPanel)
    {
        camera.FieldOfView = FieldOfView;
        camera.Transform.EulerAngles = EulerAngles;
        var fit = camera.GameObject.AddComponent<CameraFit>();
        fit.SetBounds(ViewMin, ViewMax);
        fit.BottomPanel = shopPanel;
        return fit;
    }
}
