using Engine.Preferences;

namespace Palisade.Desktop;

/// <summary>
/// Chooses the run's data folder and proves it takes files before the game starts: a folder that
/// cannot be saved into would otherwise let the player play a whole session that is never kept.
/// </summary>
internal static class PlayerDataFolder
{
    /// <summary>True when the folder is ready; otherwise the reason is on standard error.</summary>
    public static bool TryPrepare(LaunchOptions options)
    {
        string folder;
        try
        {
            DataFolder.Current = options.DataDirectory;
            folder = DataFolder.Current;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"palisade: {e.Message}");
            return false;
        }
        if (DataFolder.TryPrepare(folder, out var problem)) return true;
        Console.Error.WriteLine($"palisade: cannot keep saved data in \"{folder}\": {problem} Choose another folder with --data-dir.");
        return false;
    }
}
