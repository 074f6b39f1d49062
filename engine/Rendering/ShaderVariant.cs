/*
 * Gives a shader plus keywords value equality, so two variants built separately count as one
 * program. The constructor puts the keywords in a canonical form, which equality and hashing then
 * read element by element; ShaderVariantCollection relies on this to turn away duplicates.
 */
namespace Engine.Rendering;

/// <summary>One program of a shader: the shader with a set of keywords switched on (order and repeats do not matter).</summary>
public sealed class ShaderVariant : IEquatable<ShaderVariant>
{
    private readonly string[] _keywords;

    public ShaderVariant(Shader shader, params string[] keywords)
    {
        ArgumentNullException.ThrowIfNull(shader);
        ArgumentNullException.ThrowIfNull(keywords);
        foreach (var keyword in keywords) ArgumentException.ThrowIfNullOrWhiteSpace(keyword, nameof(keywords));
        Shader = shader;
        // Builds a new array, so later changes to the caller's array don't reach the variant: "B",
        // "A", "B" is stored as "A", "B".
        _keywords = keywords.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();
    }

    public Shader Shader { get; }

    /// <summary>The keywords in ordinal order.</summary>
    public IReadOnlyList<string> Keywords => _keywords;

    /// <summary>
    /// Shaders compare by instance, which works because Shader.Find returns the same object for a
    /// name until a reset.
    /// </summary>
    public bool Equals(ShaderVariant? other) =>
        other is not null && ReferenceEquals(Shader, other.Shader) && _keywords.AsSpan().SequenceEqual(other._keywords);

    public override bool Equals(object? obj) => Equals(obj as ShaderVariant);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Shader);
        foreach (var keyword in _keywords) hash.Add(keyword, StringComparer.Ordinal);
        return hash.ToHashCode();
    }

    public override string ToString() => _keywords.Length == 0 ? Shader.Name : $"{Shader.Name} [{string.Join(' ', _keywords)}]";
}
