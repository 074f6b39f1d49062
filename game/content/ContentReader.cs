using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Engine.Logging;

namespace Palisade.Content;

/// <summary>
/// Reads one content file into its type, strictly: an unknown field, a value of the wrong kind or a
/// broken file is reported with the file, the field and what is wrong, and the file then counts as
/// absent. The checks a type needs beyond its shape come from the caller through <see cref="ContentProblems"/>.
/// </summary>
public sealed partial class ContentReader
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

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
            value = JsonSerializer.Deserialize<T>(System.IO.File.ReadAllText(fullPath), Options);
        }
        catch (JsonException e)
        {
            Debug.LogError(ContentProblems.FieldLine(file, FieldOf(e.Path), Describe(e)));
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

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = JsonTypeInfoResolver.Combine(ContentJson.Default, new DefaultJsonTypeInfoResolver()),
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        return options;
    }

    private static string FieldOf(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "(whole file)" : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath;

    private static string Describe(JsonException e)
    {
        var line = e.LineNumber is { } number ? " (line " + (number + 1) + ")" : string.Empty;
        var unmapped = UnmappedMember().Match(e.Message);
        if (unmapped.Success) return "'" + unmapped.Groups[1].Value + "' is not a field of this file" + line;
        var conversion = ConversionTarget().Match(e.Message);
        if (conversion.Success) return "expected " + KindOf(conversion.Groups[1].Value) + line;
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return "not valid JSON: " + (cut > 0 ? message[..cut] : message) + line;
    }

    private static string KindOf(string typeName) => typeName switch
    {
        "System.Int32" => "a whole number",
        "System.Single" or "System.Double" => "a number",
        "System.Boolean" => "true or false",
        "System.String" => "a text in quotes",
        _ when typeName.EndsWith("[]", StringComparison.Ordinal) || typeName.Contains("List`1", StringComparison.Ordinal) => "a list in [ ]",
        _ when EnumNamed(typeName) is { } enumType => "one of " + string.Join(", ", Enum.GetNames(enumType)),
        _ => "a value of type " + typeName[(typeName.LastIndexOfAny(new[] { '.', '+' }) + 1)..],
    };

    // An enumeration is written by name, so the message lists the names it takes.
    private static Type? EnumNamed(string typeName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetType(typeName) is { IsEnum: true } type) return type;
        return null;
    }

    [GeneratedRegex("The JSON property '([^']*)' could not be mapped")]
    private static partial Regex UnmappedMember();

    [GeneratedRegex("could not be converted to ([^ ]+?)\\.? Path:")]
    private static partial Regex ConversionTarget();
}
