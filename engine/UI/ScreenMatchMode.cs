namespace Engine.UI;

/// <summary>How a scaler fits its reference resolution to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>By the screen's width, its height or a blend of the two (<see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The whole reference area fits on the screen: the canvas is the reference resolution grown along
    /// one axis, so UI laid out in reference units is never cut off, whatever the window's shape.
    /// </summary>
    Expand,
}
