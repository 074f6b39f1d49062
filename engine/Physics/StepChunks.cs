using Engine.Threading;

namespace Engine.Physics;

/// <summary>
/// How the step splits a piece of its work over the worker team: not at all for a small scene (a test,
/// a level with a few dozen colliders), where waking helpers would cost more than the work, and never
/// while the team has no helpers, so that a run without helpers is the plain sequential step.
/// </summary>
internal static class StepChunks
{
    /// <summary>
    /// Several chunks per thread, so a thread that finishes early takes another instead of waiting: on a
    /// busy machine a helper may start late or be stopped for a while, and the piece ends only when the
    /// last chunk does, so the less a chunk holds, the less the others wait for the late one.
    /// </summary>
    public const int ChunksPerThread = 6;

    /// <summary>For chunks that each keep scratch as large as the scene: fewer of them, each larger.</summary>
    public const int CoarseChunksPerThread = 2;

    /// <summary>How many chunks <paramref name="items"/> items make, each of at least <paramref name="leastPerChunk"/>.</summary>
    public static int For(int items, int leastPerChunk, int perThread = ChunksPerThread) =>
        Math.Clamp(items / leastPerChunk, 1, Most(perThread));

    /// <summary>The most chunks a piece is split into with the team as it is: what per-chunk state is made for at once, so none is made mid-run.</summary>
    public static int Most(int perThread = ChunksPerThread) => WorkerTeam.Helpers == 0 ? 1 : perThread * (WorkerTeam.Helpers + 1);

    /// <summary>The first item of <paramref name="chunk"/> when <paramref name="items"/> are split evenly into <paramref name="chunks"/>.</summary>
    public static int Start(int chunk, int chunks, int items) => (int)((long)items * chunk / chunks);

    /// <summary>
    /// Fills <paramref name="starts"/> (<paramref name="chunks"/> + 1 of them) with the first item of each chunk, so that
    /// each chunk's items cost about as much as another's: an item goes to the chunk in which the middle of its cost falls.
    /// </summary>
    public static void SplitByCost(long[] costs, int items, int chunks, int[] starts)
    {
        long total = 0;
        for (var i = 0; i < items; i++) total += costs[i];
        starts[0] = 0;
        var chunk = 0;
        long before = 0;
        for (var i = 0; i < items && total > 0; i++)
        {
            var of = (int)Math.Min(chunks - 1, (2 * before + costs[i]) * chunks / (2 * total));
            while (chunk < of) starts[++chunk] = i;
            before += costs[i];
        }
        while (chunk < chunks) starts[++chunk] = items;
    }
}
