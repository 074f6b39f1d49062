using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Palisade.Bot;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;

namespace Game.Tests.Replay;

public sealed class Test_SeededReplay
{
    private const int Seed = 2;

    [Fact]
    public void Two_runs_with_the_same_seed_and_input_end_every_round_and_every_second_alike()
    {
        var first = Run(Seed);
        var second = Run(Seed);

        Assert.Contains(first.Rounds, r => r.Victory);
        Assert.Contains(first.Rounds, r => !r.Victory);
        Assert.Equal(first.Rounds, second.Rounds);
        Assert.Equal(first.Seconds.Count, second.Seconds.Count);
        for (var i = 0; i < first.Seconds.Count; i++)
            Assert.True(first.Seconds[i] == second.Seconds[i], $"the units stand apart at second {i + 1} of the session (seed {Seed})");
    }

    /// <summary>A won round with archers placed, a lost one with none, and a second win: the outcome and saved money of each, and the units' digest each second.</summary>
    private static Record Run(int seed)
    {
        using var runtime = TestRuntime.Start(seed);
        var record = new Record([], []);
        var bot = RoundBot.Boot(runtime);
        foreach (var archers in new[] { 4, 0, 4 })
        {
            var victory = bot.Play(archers, () => record.Seconds.Add(UnitDigest()));
            record.Rounds.Add((victory, Managers.Resolve<MData>()!.Money.Value));
        }
        Assert.DoesNotContain(runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
        return record;
    }

    /// <summary>Every live enemy's and defender's position, bit for bit, in the order the engine keeps them.</summary>
    private static ulong UnitDigest()
    {
        var digest = 14695981039346656037UL;
        foreach (var unit in EngineObject.FindObjectsByType<EnemyInfo>().Cast<Component>().Concat(EngineObject.FindObjectsByType<DefenderInfo>()))
        {
            var p = unit.Transform.Position;
            foreach (var bits in new[] { BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z) })
                digest = (digest ^ (uint)bits) * 1099511628211UL;
        }
        return digest;
    }

    private sealed record Record(List<(bool Victory, int Money)> Rounds, List<ulong> Seconds);
}
