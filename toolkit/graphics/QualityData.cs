namespace Zarvic.GameGraphics;

/// <summary>The render settings of one quality: one row of the quality table.</summary>
[Serializable]
public sealed class QualityData
{
    public GeneralDownsample GeneralDownsample = GeneralDownsample.Native;

    /// <summary>Authored with the row; nothing applies it.</summary>
    public AntiAliasing GeneralAntiAliasing = AntiAliasing.None;

    public TargetFps GeneralTargetFps = TargetFps.Fps30;

    /// <summary>Whether the image-effects pass runs; without it the main camera draws straight to the screen at full size.</summary>
    public bool PostProcessEnabled = true;
}
