using Zarvic.Brenholt.Configs;

namespace Palisade.Content;

/// <summary>
/// Reads every content file once and drops what it read, so that the reader's per-type tables and code
/// are ready when the main scene reads the same files. Safe off the main thread: it touches no engine
/// object and reports nothing; the scene's own read reports every problem where it always has.
/// </summary>
public static class ContentWarmUp
{
    public static void Run(string root)
    {
        Read<DevConfig>(root, ContentLoader.DevPath);
        Read<CoreConfig>(root, ContentLoader.CorePath);
        Read<UpgradesConfig>(root, ContentLoader.UpgradesPath);
        Read<DynamicDifficultyFile>(root, ContentLoader.DynamicDifficultyPath);
        Read<ColorSchemesFile>(root, ContentLoader.ColorSchemesPath);
        Read<QualityFile>(root, ContentLoader.QualityPath);
        Read<SoundsFile>(root, AudioContent.SoundsPath);
        Read<VibrationsConfig>(root, AudioContent.VibrationsPath);
        foreach (var level in Read<LevelsFile>(root, ContentLoader.LevelsPath)?.levels ?? []) Read<LevelFile>(root, level);
        foreach (var page in Read<CollectionFile>(root, ContentLoader.CollectionPath)?.pages ?? []) Read<CollectionPageFile>(root, page);
    }

    private static T? Read<T>(string root, string file) where T : class
    {
        try { return ContentJsonReader.Read(File.ReadAllBytes(Path.Combine(root, file)), typeof(T)) as T; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken or missing file is the scene's to report.
            return null;
        }
    }
}
