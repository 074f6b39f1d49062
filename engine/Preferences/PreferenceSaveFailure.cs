namespace Engine.Preferences;

/// <summary>A write of the preferences file that failed; the changes it carried stay pending.</summary>
public sealed record PreferenceSaveFailure(string FilePath, string Reason)
{
    public string Message =>
        $"Could not save preferences to \"{FilePath}\": {Reason} The changes are kept and saving is tried again with the next change.";
}
