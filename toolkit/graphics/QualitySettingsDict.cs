namespace Zarvic.GameGraphics;

/// <summary>The quality table: a row per quality, under the quality's name ("Low" to "Ultra").</summary>
public sealed class QualitySettingsDict : Dictionary<string, QualityData>
{
    public QualitySettingsDict() : base(StringComparer.Ordinal) { }
}
