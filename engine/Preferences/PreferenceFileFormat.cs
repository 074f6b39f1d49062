using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Preferences;

/// <summary>
/// The preferences file: one JSON object with a section per kind, so a float that happens to be whole
/// still reads back as a float and a number-like string stays a string:
/// <c>{ "ints": { "Level": 3 }, "floats": { "Volume": 0.5 }, "strings": { "Name": "Ann" } }</c>.
/// Keys are written in ordinal order so the file only changes where a value did.
/// </summary>
internal static class PreferenceFileFormat
{
    private const string Ints = "ints";
    private const string Floats = "floats";
    private const string Strings = "strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Player-typed text stays readable in the file; it is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        var keys = new List<string>(entries.Count);
        foreach (var pair in entries) keys.Add(pair.Key);
        keys.Sort(StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, Ints, PreferenceKind.Int, keys, entries);
            WriteSection(writer, Floats, PreferenceKind.Float, keys, entries);
            WriteSection(writer, Strings, PreferenceKind.String, keys, entries);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The entries of a file; <see cref="InvalidDataException"/> says what is wrong and where.</summary>
    public static List<KeyValuePair<string, PreferenceValue>> Read(byte[] bytes)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(bytes); }
        catch (JsonException e) { throw new InvalidDataException(e.Message, e); }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the top level is {Describe(root.ValueKind)}, not an object");
            var entries = new List<KeyValuePair<string, PreferenceValue>>();
            foreach (var section in root.EnumerateObject())
            {
                // Sections this version does not know are left alone rather than failing the whole file.
                if (section.Name is not (Ints or Floats or Strings)) continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                    throw new InvalidDataException($"\"{section.Name}\" is {Describe(section.Value.ValueKind)}, not an object");
                foreach (var entry in section.Value.EnumerateObject())
                    entries.Add(new(entry.Name, ReadValue(section.Name, entry)));
            }
            return entries;
        }
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, PreferenceKind kind, List<string> keys, IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var value = entries[key];
            if (value.Kind != kind) continue;
            writer.WritePropertyName(key);
            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumberValue(value.IntValue);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                    writer.WriteNumberValue(value.FloatValue);
                    break;
                case PreferenceKind.Float:
                    // JSON has no NaN or infinity; they are kept as their names.
                    writer.WriteStringValue(value.FloatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteStringValue(value.StringValue);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static PreferenceValue ReadValue(string section, JsonProperty entry)
    {
        var value = entry.Value;
        switch (section)
        {
            case Ints when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return PreferenceValue.FromInt(i);
            case Floats when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                return PreferenceValue.FromFloat(f);
            case Floats when value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString()!, out var special):
                return PreferenceValue.FromFloat(special);
            case Strings when value.ValueKind == JsonValueKind.String:
                return PreferenceValue.FromString(value.GetString()!);
        }
        var expected = section switch
        {
            Ints => "a 32-bit integer",
            Floats => "a float",
            _ => "a string",
        };
        throw new InvalidDataException($"\"{entry.Name}\" in \"{section}\" is {value.GetRawText()}, not {expected}");
    }

    private static bool TryParseNonFinite(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
