using Engine.Logging;

namespace Palisade.Content;

/// <summary>
/// Reads one content file into its type, strictly: an unknown field, a value of the wrong kind or a
/// broken file is reported with the file, the field and what is wrong, and the file then counts as
/// absent. The checks a type needs beyond its shape come from the caller through <see cref="ContentProblems"/>.
/// </summary>
public sealed class ContentReader
{
    public ContentReader(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = root;
    }

    public string Root { get; }

    /// <summary>The file's value, or null after its problems have been logged.</summary>
    public T? Read<T>(string file, Action<T, ContentProblems>? validate = null) where T : class
    {
        var fullPath = System.IO.Path.Combine(Root, file);
        if (!System.IO.File.Exists(fullPath))
        {
            Debug.LogError(ContentProblems.FileLine(file, "the file is missing"));
            return null;
        }

        T? value;
        try
        {
            value = (T?)ContentJsonReader.Read(System.IO.File.ReadAllBytes(fullPath), typeof(T));
        }
        catch (ContentFormatException e)
        {
            Debug.LogError(ContentProblems.FieldLine(file, e.Field, e.Message));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(ContentProblems.FileLine(file, "the file cannot be read (" + e.Message + ")"));
            return null;
        }

        if (value is null)
        {
            Debug.LogError(ContentProblems.FileLine(file, "the file holds null instead of an object"));
            return null;
        }
        if (validate is null) return value;
        var problems = new ContentProblems(file);
        validate(value, problems);
        return problems.Report() ? value : null;
    }
}
