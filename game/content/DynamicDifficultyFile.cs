/*
 * Turns the authored streak settings into a DynamicDifficultyConfig in two steps. Validate has to
 * pass first, because ToConfig indexes both elements of the array without checking. ToConfig
 * copies the values, lets the config's OnValidate adjust them, and compares the result with this
 * object's unchanged fields to log each difference.
 */
using System.Globalization;
using System.Numerics;
using Zarvic.Brenholt.Configs;

namespace Palisade.Content;

/// <summary>
/// The dynamic-difficulty asset as authored. Values the asset's own clamps would change are changed
/// the same way and reported, and the asset stays in use, as an edit in the editor would keep it.
/// </summary>
public sealed class DynamicDifficultyFile
{
    /// <summary>[min, max], whole numbers.</summary>
    public float[] minMaxDifficulties = { 0f, 0f };

    public int matchesCoundStartAfter;
    public int winsInARowToIncreaseDifficulty = 1;
    public int losesInARowToDecreaseDifficulty = 1;

    /// <summary>
    /// The pattern also fails for null. Fractions pass here, since ToConfig corrects them instead
    /// of rejecting the file.
    /// </summary>
    public static void Validate(DynamicDifficultyFile file, ContentProblems problems) =>
        problems.Check(file.minMaxDifficulties is { Length: 2 }, "minMaxDifficulties", "expected [min, max] of two numbers");

    public DynamicDifficultyConfig ToConfig(ContentProblems problems)
    {
        var config = new DynamicDifficultyConfig
        {
            minMaxDifficulties = new Vector2(minMaxDifficulties[0], minMaxDifficulties[1]),
            matchesCoundStartAfter = matchesCoundStartAfter,
            winsInARowToIncreaseDifficulty = winsInARowToIncreaseDifficulty,
            losesInARowToDecreaseDifficulty = losesInARowToDecreaseDifficulty,
        };
        // Runs after the copy and before the comparisons, which would otherwise find nothing to
        // report.
        config.OnValidate();
        if (config.minMaxDifficulties != new Vector2(minMaxDifficulties[0], minMaxDifficulties[1]))
            problems.Corrected("minMaxDifficulties",
                $"[{Number(minMaxDifficulties[0])}, {Number(minMaxDifficulties[1])}] must be whole numbers; using [{Number(config.minMaxDifficulties.X)}, {Number(config.minMaxDifficulties.Y)}]");
        ReportClamp(problems, "matchesCoundStartAfter", matchesCoundStartAfter, config.matchesCoundStartAfter);
        ReportClamp(problems, "winsInARowToIncreaseDifficulty", winsInARowToIncreaseDifficulty, config.winsInARowToIncreaseDifficulty);
        ReportClamp(problems, "losesInARowToDecreaseDifficulty", losesInARowToDecreaseDifficulty, config.losesInARowToDecreaseDifficulty);
        return config;
    }

    /// <summary>
    /// An authored 0 used as 1 logs "0 is below 1; using 1". The wording fits only clamps that
    /// raise a value.
    /// </summary>
    private static void ReportClamp(ContentProblems problems, string field, int authored, int used)
    {
        if (authored != used) problems.Corrected(field, $"{authored} is below {used}; using {used}");
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from printing as "0,5", which would blur with the comma
    /// between the pair.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
