using Engine.Logging;

namespace Palisade.Content;

/// <summary>The problems found in one content file past its shape, logged together with the file's name.</summary>
public sealed class ContentProblems
{
    private readonly List<string> _lines = new();

    public ContentProblems(string file) => File = file;

    public string File { get; }

    public bool Any => _lines.Count > 0;

    public static string FileLine(string file, string problem) => "Content file \"" + file + "\": " + problem;

    public static string FieldLine(string file, string field, string problem) => "Content file \"" + file + "\", field \"" + field + "\": " + problem;

    /// <summary>Notes a problem when <paramref name="holds"/> is false; returns <paramref name="holds"/>.</summary>
    public bool Check(bool holds, string field, string problem)
    {
        if (!holds) _lines.Add(FieldLine(File, field, problem));
        return holds;
    }

    /// <summary>A problem of a field that was changed to a usable value: logged, but the file stays in use.</summary>
    public void Corrected(string field, string problem) => Debug.LogError(FieldLine(File, field, problem));

    /// <summary>Logs every problem; true when there was none.</summary>
    public bool Report()
    {
        foreach (var line in _lines) Debug.LogError(line);
        return _lines.Count == 0;
    }
}
