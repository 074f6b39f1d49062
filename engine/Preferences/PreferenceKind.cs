namespace Engine.Preferences;

/// <summary>What a stored preference holds. A key holds one kind at a time; setting another kind replaces it.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
