using System.Diagnostics;
using Engine.Logging;
using Engine.Preferences;
using Engine.Testing;
using KillHost;
using Palisade.Bot;

// Usage: KillHost <data folder> <seed>. Boots the game headless on the folder's preferences and plays
// rounds through the player's input (archers placed in one, none in the next) until killed, printing
// each preferences write (see ReportingStore) and every error the game logs. Gives up after 60 real
// seconds so a failed test never leaves it behind.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: KillHost <data folder> <seed>");
    return 2;
}

using var runtime = TestRuntime.Start(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
PlayerPrefs.UseStore(new ReportingStore(new JsonFilePreferenceStore(args[0])));
Engine.Logging.Debug.AddSink((type, message, _) =>
{
    if (type is LogType.Error or LogType.Exception) Console.WriteLine($"error {message}");
});
var bot = RoundBot.Boot(runtime);
var limit = Stopwatch.StartNew();
for (var round = 0; limit.Elapsed < TimeSpan.FromSeconds(60); round++) bot.Play(round % 2 == 0 ? 4 : 0);
return 0;
