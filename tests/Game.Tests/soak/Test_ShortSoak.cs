using Engine.Logging;
using Engine.Testing;
using Palisade.Bot;

namespace Game.Tests.Soak;

/// <summary>
/// A short soak: the lobby after each round of one session, compared at each level with the lobby at
/// that level in the settled stretch of the run.
/// </summary>
public sealed class Test_ShortSoak
{
    private const int Rounds = 24;
    private const int SettledFrom = 8;
    private const int ComparedFrom = 16;

    // The lobby holds no finished level: one it still held, as a unit's last target or a pool's copy,
    // or a level a round leaked adds about 0.4 MB, where the rounds themselves move the heap by a few
    // kilobytes.
    private const long HeapMargin = 256 * 1024;

    [Fact]
    public void Over_dozens_of_rounds_the_lobby_at_a_level_keeps_the_same_engine_objects()
    {
        AssertSteady(s => s.LiveObjects, "engine objects");
    }

    [Fact]
    public void Over_dozens_of_rounds_the_lobby_at_a_level_keeps_the_same_open_subscriptions()
    {
        AssertSteady(s => s.OpenSubscriptions, "open subscriptions");
    }

    [Fact]
    public void Over_dozens_of_rounds_the_heap_in_the_lobby_stays_within_less_than_a_finished_level_of_the_settled_rounds()
    {
        using var runtime = TestRuntime.Start(2);
        var heaps = Palisade.Bot.Soak.Run(runtime, Rounds)
            .Select(s => (s.Round, s.Level, Bytes: GC.GetTotalMemory(forceFullCollection: true)))
            .ToList();

        var settled = heaps.Where(h => h.Round >= SettledFrom && h.Round < ComparedFrom).GroupBy(h => h.Level).ToDictionary(g => g.Key, g => g.MaxBy(h => h.Bytes));
        var compared = heaps.Where(h => h.Round >= ComparedFrom && settled.ContainsKey(h.Level)).ToList();
        Assert.NotEmpty(compared);
        foreach (var later in compared)
        {
            var earlier = settled[later.Level];
            Assert.True(later.Bytes <= earlier.Bytes + HeapMargin, $"at {later.Level}: {earlier.Bytes:N0} bytes after round {earlier.Round}, {later.Bytes:N0} after round {later.Round}");
        }
    }

    private static void AssertSteady(Func<SoakSample, int> count, string what)
    {
        using var runtime = TestRuntime.Start(2);
        var samples = Palisade.Bot.Soak.Run(runtime, Rounds).ToList();

        Assert.Contains(samples, s => s.Victory);
        Assert.Contains(samples, s => !s.Victory);
        var settled = samples.Where(s => s.Round >= SettledFrom && s.Round < ComparedFrom).GroupBy(s => s.Level).ToDictionary(g => g.Key, g => g.First());
        var compared = samples.Where(s => s.Round >= ComparedFrom && settled.ContainsKey(s.Level)).ToList();
        Assert.NotEmpty(compared);
        foreach (var later in compared)
        {
            var earlier = settled[later.Level];
            Assert.True(count(later) == count(earlier), $"at {later.Level}: {count(earlier)} {what} after round {earlier.Round}, {count(later)} after round {later.Round}");
        }
        Assert.DoesNotContain(runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }
}
