using System.Diagnostics;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Palisade.Bot;

/// <summary>Rounds played one after another in one session, archers placed in every other one (wins) and none in the rest (losses).</summary>
public static class Soak
{
    public const int Archers = 4;

    /// <summary>Boots the game and plays <paramref name="rounds"/> rounds, sampling the lobby after each.</summary>
    public static IEnumerable<SoakSample> Run(TestRuntime runtime, int rounds)
    {
        ObservableTracker.EnableTracking = true;
        try
        {
            var bot = RoundBot.Boot(runtime);
            for (var round = 1; round <= rounds; round++)
            {
                var frames = Time.FrameCount;
                var start = Stopwatch.GetTimestamp();
                var victory = bot.Play(round % 2 == 1 ? Archers : 0);
                var micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Math.Max(1, Time.FrameCount - frames);
                yield return new SoakSample(round, LevelName(), victory, LiveObjects(), OpenSubscriptions(), micros);
            }
        }
        finally
        {
            ObservableTracker.EnableTracking = false;
        }
    }

    private static string LevelName() => Managers.Resolve<MWorld>()?.CurrentLevel.Value?.GameObject.Name ?? "none";

    private static int LiveObjects()
    {
        var transforms = EngineObject.FindObjectsByType<Transform>(includeInactive: true);
        return transforms.Sum(static t => t.GameObject.GetComponents<Component>().Length);
    }

    private static int OpenSubscriptions()
    {
        var open = 0;
        ObservableTracker.ForEachActiveTask(_ => open++);
        return open;
    }
}
