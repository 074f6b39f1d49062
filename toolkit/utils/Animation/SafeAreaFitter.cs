using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Zarvic.Utils;

/// <summary>Keeps the object's UI rectangle inside the screen's safe area, on the axes it is asked to fit.</summary>
public sealed class SafeAreaFitter : Behaviour
{
    public enum TargetPlatforms
    {
        All = 0,
        Android = 1,
        IOS = 2,
    }

    public TargetPlatforms platforms = TargetPlatforms.All;
    public bool fitHorizontaly = true;
    public bool fitVerticaly = true;

    private RectTransform? _rectTransform;

    protected override void Update()
    {
        _rectTransform ??= GetComponent<RectTransform>();
        if (_rectTransform is null || platforms == TargetPlatforms.IOS) return;
        var area = Screen.SafeArea;
        if (!fitHorizontaly)
        {
            area.X = 0f;
            area.Width = Screen.Width;
        }
        if (!fitVerticaly)
        {
            area.Y = 0f;
            area.Height = Screen.Height;
        }
        // Setting anchors that are already in place changes nothing, so applying every frame costs no layout.
        _rectTransform.AnchorMin = new Vector2(area.X / Screen.Width, area.Y / Screen.Height);
        _rectTransform.AnchorMax = new Vector2(area.XMax / Screen.Width, area.YMax / Screen.Height);
    }
}
