/*
 * Holds the page file names in order; its check reports a missing list once and stops, otherwise
 * reports each blank name by index, such as pages[2].
 */
namespace Palisade.Content;

/// <summary>The collection's page files, in page order.</summary>
public sealed class CollectionFile
{
    public List<string>? pages;

    public static void Validate(CollectionFile file, ContentProblems problems)
    {
        if (!problems.Check(file.pages is not null, "pages", "expected the list of page files")) return;
        for (var i = 0; i < file.pages!.Count; i++)
            problems.Check(!string.IsNullOrWhiteSpace(file.pages[i]), $"pages[{i}]", "expected the name of a page file");
    }
}
