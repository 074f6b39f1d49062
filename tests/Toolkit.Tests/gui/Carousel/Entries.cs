/*
 * Builds numbered text entries that serve the carousel tests both as data and as expected results.
 */
namespace Toolkit.Tests.Gui.Carousel;

internal static class Entries
{
    /// <summary>"e0", "e1", … as a new list.</summary>
    public static List<string> Make(int count)
    {
        var list = new List<string>(count);
        for (var i = 0; i < count; i++) list.Add("e" + i);
        return list;
    }

    /// <summary>
    /// Range(5, 5) makes ten entries and keeps "e5" to "e9".
    /// </summary>
    public static List<string> Range(int first, int count) => Make(first + count).GetRange(first, count);
}
