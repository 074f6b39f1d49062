/*
 * Supplies log wording: callers fill the constants that have placeholders through LogFormat, while
 * the methods return finished text.
 */
using System.Globalization;

namespace Zarvic.GameGraphics;

/// <summary>The texts of the quality and warm-up lines, built in one place.</summary>
internal static class QualityLog
{
    public const string TargetFrameRate = "Target frame rate: {0}";
    public const string EffectsInitialized = "ImageEffects initialized.";
    /// <summary>
    /// The caller casts {2} to long, so 12.9 ms logs as 12.
    /// </summary>
    public const string ShadersWarmed = "Shaders {0} with variants {1} were warmed. ({2} ms)";
    public const string NoRating = "No device rating is available: recommending Low";

    public static string QualityLevel(Quality quality) => "Quality level: " + quality;

    /// <summary>
    /// Invariant culture keeps the decimal point: 7.5 stays 7.5 under comma-decimal locales.
    /// </summary>
    public static string RatingScore(float score) => "Device rating score: " + score.ToString(CultureInfo.InvariantCulture);

    public static string NoEngineLevel(string name) =>
        string.Format("There is no such engine quality configuration: no quality level is named {0}; the level stays as it is.", name);
}
