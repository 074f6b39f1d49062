using FixtureHost;
using Palisade.Desktop;
using GameProgram = Palisade.Desktop.Program;

// Usage: FixtureHost <scene> [palisade options]. Opens the game's own window host on one fixture
// scene; every option after the scene's name means what it means to palisade.
if (args.Length == 0 || !FixtureScenes.Contains(args[0]))
{
    Console.Error.WriteLine($"usage: FixtureHost <scene> [palisade options]; scenes: {string.Join(", ", FixtureScenes.Names)}");
    return GameProgram.ExitUsage;
}
return GameProgram.Run(args[1..], new FirstScene(args[0], FixtureScenes.Register));
