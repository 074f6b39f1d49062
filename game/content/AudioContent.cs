/*
 * Turns the sound and vibration files into the configs their managers use. Each load passes a
 * validation method to the shared reader, which gives back null when the file is rejected. Sounds
 * then need a second step that swaps clip names for clips, while vibrations are deserialized
 * straight into their config. Validation must come first, because the conversion relies on what it
 * has checked.
 */
using Engine.Audio;
using Zarvic.Brenholt.Configs;

namespace Palisade.Content;

/// <summary>
/// Reads the sound and vibration tables. A clip is named, never stored: the names resolve to the clips
/// made at start, and a name without a clip, a volume outside 0 to 1 or a vibration that cannot play is
/// reported with its file and field, the table then absent so its manager reports it missing.
/// </summary>
public sealed class AudioContent
{
    public const string SoundsPath = "configs/sounds.json";
    public const string VibrationsPath = "configs/vibrations.json";

    private readonly ContentReader _reader;
    /// <summary>
    /// Consulted twice per load, to check names and then to fetch clips, so a name must not
    /// disappear in between.
    /// </summary>
    private readonly IReadOnlyDictionary<string, AudioClip> _clips;

    public AudioContent(string root, IReadOnlyDictionary<string, AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        _reader = new ContentReader(root);
        _clips = clips;
    }

    public SoundsConfig? LoadSounds()
    {
        var file = _reader.Read<SoundsFile>(SoundsPath, Validate);
        if (file is null) return null;
        var config = new SoundsConfig();
        // Validate has reported a missing table by now, so both are present; an empty music table
        // simply adds nothing.
        foreach (var (type, entry) in file.sounds!) config.sounds[type] = Parameters(entry);
        foreach (var (type, entry) in file.music!) config.music[type] = Parameters(entry);
        return config;
    }

    public VibrationsConfig? LoadVibrations() => _reader.Read<VibrationsConfig>(VibrationsPath, ValidateVibrations);

    /// <summary>
    /// The indexer throws on an unknown name, which is why Entries looks up the same dictionary
    /// beforehand.
    /// </summary>
    private AudioClipParameters Parameters(SoundsFile.ClipEntry entry) => new() { clip = _clips[entry.clip], volume = entry.volume };

    private void Validate(SoundsFile file, ContentProblems problems)
    {
        if (problems.Check(file.sounds is not null, "sounds", "expected the table of sounds")) Entries(file.sounds!, "sounds", problems);
        if (problems.Check(file.music is not null, "music", "expected the table of music, {} when there is none")) Entries(file.music!, "music", problems);
    }

    private void Entries<TType>(Dictionary<TType, SoundsFile.ClipEntry> table, string field, ContentProblems problems) where TType : notnull
    {
        foreach (var (type, entry) in table)
        {
            // A null entry is reported and skipped because the checks below read its fields; the
            // loop goes on, so one load reports the problems of all entries.
            if (!problems.Check(entry is not null, $"{field}.{type}", "must be a clip entry, not null")) continue;
            problems.Check(_clips.ContainsKey(entry!.clip), $"{field}.{type}.clip", $"no clip is named \"{entry.clip}\"; the clips are {string.Join(", ", _clips.Keys)}");
            // Both bounds are allowed, so 0 and 1 pass; NaN fails the pattern and is reported.
            problems.Check(entry.volume is >= 0f and <= 1f, $"{field}.{type}.volume", "must lie between 0 and 1");
        }
    }

    private static void ValidateVibrations(VibrationsConfig config, ContentProblems problems)
    {
        if (!problems.Check(config.vibrations is not null, "vibrations", "expected the table of vibrations")) return;
        foreach (var (type, vibration) in config.vibrations!)
        {
            // Duration and strength are checked only for custom vibrations, so another entry may
            // leave both at 0.
            if (!vibration.useCustom) continue;
            problems.Check(vibration.duration > 0, $"vibrations.{type}.duration", "a custom vibration needs a duration above 0 ms");
            problems.Check(vibration.strength is >= 1 and <= 255, $"vibrations.{type}.strength", "must lie between 1 and 255");
        }
    }
}
