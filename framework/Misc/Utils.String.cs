using System.Text.RegularExpressions;

namespace Tandrel.Common.Misc;

public static partial class Utils
{
    public static class String
    {
        private const string RandomAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

        // The class lists the small е twice and leaves out the small ё; texts are matched as the class stands.
        private static readonly Regex Cyrillic = new("[а-яА-ЯеЁ]", RegexOptions.CultureInvariant);

        public static bool DoesContainCyrillicSymbols(string text) => Cyrillic.IsMatch(text);

        /// <summary>
        /// Upper-case letters and digits from a generator of its own, seeded from the clock: these texts
        /// are identifiers, and drawing them must not shift the game's seeded sequence.
        /// </summary>
        public static string RandomString(int length)
        {
            var generator = new Random(unchecked((int)DateTime.Now.Ticks));
            var characters = new char[length];
            for (var i = 0; i < length; i++) characters[i] = RandomAlphabet[generator.Next(RandomAlphabet.Length)];
            return new string(characters);
        }
    }
}
