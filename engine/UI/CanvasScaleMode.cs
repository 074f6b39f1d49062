namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>UI units are pixels times a set scale factor.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen, by width, height or a blend of the two.</summary>
    ScaleWithScreenSize,
}
