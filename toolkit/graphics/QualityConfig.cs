namespace Zarvic.GameGraphics;

/// <summary>The authored quality table the quality manager applies a row of.</summary>
public sealed class QualityConfig
{
    public QualitySettingsDict qualitySettingsDict = new();
}
