using Zarvic.GameGraphics;

namespace Palisade.Content;

/// <summary>
/// The graphics-quality asset as authored: the device scores that still recommend Low, Medium and High
/// (above the last, Ultra) and the quality table, a row under each quality's name.
/// </summary>
public sealed class QualityFile
{
    public float lowMaxScores;
    public float mediumMaxScores;
    public float highMaxScores;
    public QualitySettingsDict? qualitySettingsDict;

    public static void Validate(QualityFile file, ContentProblems problems)
    {
        problems.Check(file.lowMaxScores > 0f, "lowMaxScores", "must be above 0 (a score of 0 means no rating)");
        problems.Check(file.mediumMaxScores >= file.lowMaxScores, "mediumMaxScores", "must not be below lowMaxScores");
        problems.Check(file.highMaxScores >= file.mediumMaxScores, "highMaxScores", "must not be below mediumMaxScores");
        if (!problems.Check(file.qualitySettingsDict is not null, "qualitySettingsDict", "expected the table of qualities")) return;
        foreach (var (name, row) in file.qualitySettingsDict!)
        {
            if (!problems.Check(Enum.TryParse<Quality>(name, ignoreCase: false, out var quality) && quality.ToString() == name,
                    $"qualitySettingsDict.{name}", "is not a quality; the qualities are " + string.Join(", ", Enum.GetNames<Quality>()))) continue;
            problems.Check(row is not null, $"qualitySettingsDict.{name}", "must be a row, not null");
        }
        foreach (var name in Enum.GetNames<Quality>())
            problems.Check(file.qualitySettingsDict.ContainsKey(name), $"qualitySettingsDict.{name}", "is missing: every quality needs a row");
    }

    /// <summary>Gives the manager the thresholds and the table, as a scene would.</summary>
    public void AssignTo(QualityManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.LowMaxScores = lowMaxScores;
        manager.MediumMaxScores = mediumMaxScores;
        manager.HighMaxScores = highMaxScores;
        manager.QualityConfig = new QualityConfig { qualitySettingsDict = qualitySettingsDict! };
    }
}
