namespace Palisade.Content;

/// <summary>A content file whose text does not fit its type: the field (a path like "paths[0].points") and what is wrong.</summary>
internal sealed class ContentFormatException(string field, string problem) : Exception(problem)
{
    public string Field { get; } = field;
}
