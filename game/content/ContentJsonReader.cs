/*
 * Reads by recursive descent over the tokens: Read moves to the first token, ReadValue chooses by
 * the target type, and ReadList, ReadTable and ReadObject call ReadValue again for what they
 * contain. They share one reader, passed by reference, and one path list. Each is entered with the
 * reader on its value's first token and leaves it on the last, so the caller makes the next move.
 * A path segment is added before a value is read and removed after it; a failure skips the
 * removal, so the path still names the field at fault. Only the field cache outlives a call.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Palisade.Content;

/// <summary>
/// Reads a content file's JSON into the public fields of its type, strictly: a field the type lacks,
/// a value of the wrong kind or broken JSON throws a <see cref="ContentFormatException"/> naming the
/// field and the line. Comments and trailing commas are allowed; enumerations are written by name.
/// The content types are plain fields, numbers, texts, lists and tables, so a small reader over the
/// tokens serves them; a general serializer spends longer preparing itself at start-up than this
/// takes to read every file.
/// </summary>
internal static class ContentJsonReader
{
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Keeps each type's fields by name, so reflection need not be repeated for every object; the
    /// concurrent dictionary allows files to be read on several threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Fields = new();

    /// <summary>The file's value; null when the file holds null.</summary>
    public static object? Read(ReadOnlySpan<byte> utf8, Type type)
    {
        // The JSON reader rejects a byte order mark. Cutting it from utf8 itself keeps the
        // reader's offsets and LineAt counting from the same start.
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(utf8, Options);
        var path = new List<string>();
        try
        {
            Next(ref reader);
            var value = ReadValue(ref reader, type, path, utf8);
            // One more read must find the end; a second value after the first ends in a
            // JsonException, and so in the catch below.
            if (reader.Read()) throw new JsonException("Something follows the file's value.");
            return value;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            // The library's messages end with their own zero-based position, which would
            // contradict the line given here, so that tail is cut off.
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            // The library counts lines from 0, hence the + 1. Exceptions thrown in this class
            // carry no line, so theirs is counted from the current token.
            var line = e.LineNumber is { } number ? number + 1 : LineAt(utf8, reader.TokenStartIndex);
            throw new ContentFormatException(FieldPath(path), "not valid JSON: " + (cut > 0 ? message[..cut] : message) + " (line " + line + ")");
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader, Type type, List<string> path, ReadOnlySpan<byte> utf8)
    {
        // Null is accepted for texts, lists, tables and classes, and callers must check for it.
        // For a number, a bool or an enumeration it falls through and is refused as a mismatch.
        if (reader.TokenType == JsonTokenType.Null && !type.IsValueType) return null;
        // The token is tested first because TryGetInt32 throws on anything but a number. A
        // fraction such as 1.5, or 3000000000, which overflows, is refused and not rounded or
        // wrapped.
        if (type == typeof(int)) return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) ? i : Mismatch(ref reader, type, path, utf8);
        if (type == typeof(float)) return reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f) ? f : Mismatch(ref reader, type, path, utf8);
        if (type == typeof(double)) return reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var d) ? d : Mismatch(ref reader, type, path, utf8);
        if (type == typeof(bool))
        {
            return reader.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => Mismatch(ref reader, type, path, utf8),
            };
        }
        if (type == typeof(string)) return reader.TokenType == JsonTokenType.String ? reader.GetString() : Mismatch(ref reader, type, path, utf8);
        // Numbers are refused, even quoted ones, because TryParseEnum compares names only.
        if (type.IsEnum) return reader.TokenType == JsonTokenType.String && TryParseEnum(type, reader.GetString()!, out var named) ? named : Mismatch(ref reader, type, path, utf8);
        // Lists and tables have to be tested before the fallback, which would treat them as
        // objects and look for public fields on them.
        if (ListElement(type) is { } element) return ReadList(ref reader, type, element, path, utf8);
        if (TableTypes(type) is { } table) return ReadTable(ref reader, type, table.Key, table.Value, path, utf8);
        return ReadObject(ref reader, type, path, utf8);
    }

    private static object ReadList(ref Utf8JsonReader reader, Type type, Type element, List<string> path, ReadOnlySpan<byte> utf8)
    {
        if (reader.TokenType != JsonTokenType.StartArray) return Mismatch(ref reader, type, path, utf8);
        // Gathers into a list even for an array, whose length is unknown until the closing
        // bracket. An empty [ ] gives an empty result, not null.
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        for (Next(ref reader); reader.TokenType != JsonTokenType.EndArray; Next(ref reader))
        {
            // The count so far is the index of the element about to be read, so the third is
            // "[2]".
            path.Add("[" + items.Count + "]");
            items.Add(ReadValue(ref reader, element, path, utf8));
            path.RemoveAt(path.Count - 1);
        }
        if (!type.IsArray) return items;
        var array = Array.CreateInstance(element, items.Count);
        items.CopyTo(array, 0);
        return array;
    }

    private static object ReadTable(ref Utf8JsonReader reader, Type type, Type key, Type value, List<string> path, ReadOnlySpan<byte> utf8)
    {
        if (reader.TokenType != JsonTokenType.StartObject) return Mismatch(ref reader, type, path, utf8);
        // Creates the declared type itself, so a class derived from Dictionary keeps its own type.
        var table = (IDictionary)Activator.CreateInstance(type)!;
        for (Next(ref reader); reader.TokenType != JsonTokenType.EndObject; Next(ref reader))
        {
            var name = reader.GetString()!;
            path.Add("." + name);
            object entryKey = name;
            // Mismatch throws, so the placeholder key left by a failed parse is never stored.
            if (key.IsEnum && !TryParseEnum(key, name, out entryKey)) Mismatch(ref reader, key, path, utf8);
            Next(ref reader);
            // Assigns through the indexer, so a repeated key replaces the earlier value; for
            // enumeration keys, spellings that differ only in case count as repeats.
            table[entryKey] = ReadValue(ref reader, value, path, utf8);
            path.RemoveAt(path.Count - 1);
        }
        return table;
    }

    private static object ReadObject(ref Utf8JsonReader reader, Type type, List<string> path, ReadOnlySpan<byte> utf8)
    {
        if (reader.TokenType != JsonTokenType.StartObject) return Mismatch(ref reader, type, path, utf8);
        // Needs a parameterless constructor. Fields the file does not mention keep the values
        // their initialisers gave them.
        var target = Activator.CreateInstance(type)!;
        var fields = Fields.GetOrAdd(type, static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal));
        for (Next(ref reader); reader.TokenType != JsonTokenType.EndObject; Next(ref reader))
        {
            var name = reader.GetString()!;
            path.Add("." + name);
            // Field names must match in case, unlike enumeration names, and a readonly field
            // counts as unknown.
            if (!fields.TryGetValue(name, out var field) || field.IsInitOnly)
                throw new ContentFormatException(FieldPath(path), "'" + name + "' is not a field of this file (line " + LineAt(utf8, reader.TokenStartIndex) + ")");
            Next(ref reader);
            field.SetValue(target, ReadValue(ref reader, field.FieldType, path, utf8));
            path.RemoveAt(path.Count - 1);
        }
        return target;
    }

    // An enumeration's names as declared, or a spelling that differs only in case.
    private static bool TryParseEnum(Type type, string text, out object value)
    {
        // Tries every name exactly before ignoring case, so two names that differ only in case can
        // each still be reached.
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
        foreach (var name in Enum.GetNames(type))
        {
            if (!string.Equals(name, text, comparison)) continue;
            value = Enum.Parse(type, name);
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>
    /// Recognises arrays and List itself, not classes derived from it; null means the type is no
    /// list.
    /// </summary>
    private static Type? ListElement(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    /// <summary>
    /// Climbs the base types, so a class derived from Dictionary counts as a table and yields that
    /// base's key and value types.
    /// </summary>
    private static KeyValuePair<Type, Type>? TableTypes(Type type)
    {
        for (var current = type; current is not null; current = current.BaseType)
            if (current.IsGenericType && current.GetGenericTypeDefinition() == typeof(Dictionary<,>))
                return new(current.GetGenericArguments()[0], current.GetGenericArguments()[1]);
        return null;
    }

    /// <summary>
    /// Moves on one token where one is required, turning an early end into the exception that Read
    /// reports.
    /// </summary>
    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("The file ends before its value does.");
    }

    /// <summary>
    /// Always throws; the return type only lets it stand as a branch of the expressions above.
    /// </summary>
    private static object Mismatch(ref Utf8JsonReader reader, Type type, List<string> path, ReadOnlySpan<byte> utf8) =>
        throw new ContentFormatException(FieldPath(path), "expected " + KindOf(type) + " (line " + LineAt(utf8, reader.TokenStartIndex) + ")");

    /// <summary>
    /// Describes the kinds ReadValue tells apart, so a kind added there needs its wording here.
    /// </summary>
    private static string KindOf(Type type)
    {
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a text in quotes";
        if (ListElement(type) is not null) return "a list in [ ]";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        if (TableTypes(type) is not null) return "an object in { }";
        return "a value of type " + type.Name;
    }

    /// <summary>
    /// Segments carry their own punctuation: ".paths", "[0]" and ".points" join to
    /// "paths[0].points" once the leading dot is trimmed.
    /// </summary>
    private static string FieldPath(List<string> path) => path.Count == 0 ? "(whole file)" : string.Concat(path).TrimStart('.');

    private static long LineAt(ReadOnlySpan<byte> utf8, long index) => utf8[..(int)Math.Min(index, utf8.Length)].Count((byte)'\n') + 1;
}
