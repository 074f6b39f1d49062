using System.Runtime.CompilerServices;
using Palisade.Content;
using Zarvic.Brenholt.AppCore;

namespace Palisade.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>The scene the game opens on (the draw benchmark measures it too).</summary>
    public static FirstScene GameFirstScene { get; } = new(AppConsts.Loading, GameScenes.Register, () => ContentWarmUp.Run(ContentLoader.DefaultRoot));

    public static int Main(string[] args) => Run(args, GameFirstScene);

    /// <summary>The whole run on a command line; a host of its own (the window tests' fixtures) brings its own first scene.</summary>
    public static int Run(IReadOnlyList<string> args, FirstScene firstScene)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"palisade: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.HelpRequested)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }
        if (!PlayerDataFolder.TryPrepare(options)) return ExitFailure;
        return options.Headless ? HeadlessHost.Run(options, firstScene) : RunWindow(options, firstScene);
    }

    // Kept out of Main so that compiling Main does not pull in the window's Raylib types: a headless
    // run must work on a machine with no graphics libraries at all.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(LaunchOptions options, FirstScene firstScene) => WindowHost.Run(options, firstScene);
}
