namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>UI units are pixels times a set scale factor.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen as the scaler's <see cref="ScreenMatchMode"/> says.</summary>
    ScaleWithScreenSize,
}
