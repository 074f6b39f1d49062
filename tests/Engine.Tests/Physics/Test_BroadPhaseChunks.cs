/*
 * Checks that the broad phase finds the same pairs in the same order whether it runs alone or
 * split over helper threads. FindAll runs one series of steps on a single broad phase, so its
 * buffers carry over from step to step, and returns the pairs of each step. The test calls it with
 * 0 and with 5 helpers; the same random seed gives both runs identical boxes, and the two results
 * are compared step by step.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Threading;

namespace Engine.Tests.Physics;

public sealed class Test_BroadPhaseChunks
{
    [Fact]
    public void Pairs_found_in_chunks_come_as_the_sequential_walk_gives_them_while_a_crowd_grows_and_shrinks()
    {
        // Counts that change the buckets and the chunks from one step to the next, and grow every buffer.
        int[] counts = [300, 4000, 9000, 2500, 9000, 9000, 12000, 700];
        var sequential = FindAll(helpers: 0, counts);
        var split = FindAll(helpers: 5, counts);

        // Guards against an empty success: two runs that found nothing would also be equal.
        Assert.All(sequential, step => Assert.True(step.Trigger.Count > 100 && step.Solid.Count > 100, $"{step.Trigger.Count} and {step.Solid.Count} pairs"));
        Assert.Equal(sequential.Count, split.Count);
        for (var step = 0; step < sequential.Count; step++)
        {
            Assert.Equal(sequential[step].Trigger, split[step].Trigger);
            Assert.Equal(sequential[step].Solid, split[step].Solid);
        }
    }

    /// <summary>
    /// Small boxes of mixed layers and uses, with a few large ones among them (a floor, wide zones), scattered
    /// over a field that widens with the count; every step's trigger and solid pairs in their order.
    /// </summary>
    private static List<(List<(int, int)> Trigger, List<(int, int)> Solid)> FindAll(int helpers, int[] counts)
    {
        // The helper count is static and outlives this test, so the finally block puts it back
        // even when a step throws.
        var before = WorkerTeam.Helpers;
        WorkerTeam.Helpers = helpers;
        try
        {
            var random = new Random(11);
            var broadPhase = new BroadPhase();
            var steps = new List<(List<(int, int)>, List<(int, int)>)>();
            foreach (var count in counts)
            {
                var mins = new Vector3[count];
                var maxs = new Vector3[count];
                var filters = new PairFilter[count];
                // The side grows with the square root of the count, which keeps the density at
                // about 1.2 boxes per unit of area: 300 boxes get a side near 15.6, 12000 one near
                // 98.6.
                var side = MathF.Sqrt(count) * 0.9f;
                for (var i = 0; i < count; i++)
                {
                    var large = i % 97 == 0;
                    var size = large ? new Vector3(random.NextSingle() * side * 0.5f + 4f, 3f, random.NextSingle() * 6f + 4f) : new Vector3(0.3f + random.NextSingle() * 0.9f);
                    var at = new Vector3(random.NextSingle() * side, random.NextSingle() * 2f, random.NextSingle() * side);
                    mins[i] = at - size * 0.5f;
                    maxs[i] = at + size * 0.5f;
                    var layer = random.Next(4);
                    var trigger = random.Next(3) == 0;
                    filters[i] = new PairFilter
                    {
                        Layer = 1u << layer,
                        MeetsLayers = layer == 3 ? 0b0111u : 0b1111u,
                        UsesPairs = trigger || random.Next(2) == 0,
                        IsTrigger = trigger,
                    };
                }
                broadPhase.FindPairs(mins, maxs, filters, count, 1.6f);
                // The pairs are copied into lists before the next FindPairs call on the same
                // object.
                steps.Add((Pairs(broadPhase.TriggerPairs), Pairs(broadPhase.SolidPairs)));
            }
            return steps;
        }
        finally
        {
            WorkerTeam.Helpers = before;
        }
    }

    private static List<(int, int)> Pairs(PairBuffer pairs) => Enumerable.Range(0, pairs.Count).Select(p => (pairs.A[p], pairs.B[p])).ToList();
}
