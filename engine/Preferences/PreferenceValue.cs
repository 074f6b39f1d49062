namespace Engine.Preferences;

/// <summary>One stored preference, kept with its kind so an integer never comes back as a float.</summary>
public readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public PreferenceKind Kind { get; }

    /// <summary>The integer; 0 unless <see cref="Kind"/> is Int.</summary>
    public int IntValue { get; }

    /// <summary>The float; 0 unless <see cref="Kind"/> is Float.</summary>
    public float FloatValue { get; }

    /// <summary>The text; null unless <see cref="Kind"/> is String.</summary>
    public string? StringValue { get; }

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new PreferenceValue(PreferenceKind.String, 0, 0f, value);
    }

    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && IntValue == other.IntValue && FloatValue.Equals(other.FloatValue) && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, IntValue, FloatValue, StringValue);
    public static bool operator ==(PreferenceValue a, PreferenceValue b) => a.Equals(b);
    public static bool operator !=(PreferenceValue a, PreferenceValue b) => !a.Equals(b);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => $"Int {IntValue}",
        PreferenceKind.Float => $"Float {FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"String \"{StringValue}\"",
    };
}
