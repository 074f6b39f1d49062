using System.Text.RegularExpressions;
using Engine.Preferences;

namespace Tandrel.Common.Misc;

public static partial class Utils
{
    public static class App
    {
        private const string GdprConsentKey = "GDPRConsent";

        private static readonly Regex LettersAndSpaces = new("[A-Za-z ]", RegexOptions.CultureInvariant);

        /// <summary>Whether the player gave the privacy consent: stored as 1; anything else or no entry means not given.</summary>
        public static bool GdprConsent
        {
            get => PlayerPrefs.HasKey(GdprConsentKey) && PlayerPrefs.GetInt(GdprConsentKey) == 1;
            set => PlayerPrefs.SetInt(GdprConsentKey, value ? 1 : 0);
        }

        /// <summary>"ver 1.2 beta" reads as (1, 2, 0): letters and spaces are dropped, the first two parts read.</summary>
        public static (int Major, int Minor, int Patch) ParseVersion(string version)
        {
            var parts = LettersAndSpaces.Replace(version, string.Empty).Split('.');
            if (parts.Length < 2 || !int.TryParse(parts[0], out var major) || !int.TryParse(parts[1], out var minor))
                throw new FormatException($"Version '{version}' does not hold two numbers separated by a point.");
            return (major, minor, 0);
        }

        /// <summary>
        /// Whether the app's version is at least the needed one, compared in version order: major first,
        /// then minor, then patch. So 2.0.0 satisfies a need of 1.5.0.
        /// </summary>
        public static bool IsVersionPlayable((int Major, int Minor, int Patch) neededVersion, (int Major, int Minor, int Patch) appVersion)
        {
            if (appVersion.Major != neededVersion.Major) return appVersion.Major > neededVersion.Major;
            if (appVersion.Minor != neededVersion.Minor) return appVersion.Minor > neededVersion.Minor;
            return appVersion.Patch >= neededVersion.Patch;
        }
    }
}
