/*
 * Checks WorkerTeam, which splits a piece of work into numbered chunks and runs them on the
 * calling thread and a set number of helper threads. Small IChunkWork classes record what was run,
 * and the tests read those records once Run has returned, so Run must not return before its chunks
 * are finished. The number of helpers is a static setting, so every test changes it through
 * WithHelpers, which puts the old value back.
 */
using Engine.Threading;

namespace Engine.Tests.Threading;

public sealed class Test_WorkerTeam
{
    /// <summary>
    /// The rows cover no helpers at all, fewer chunks than threads, and many more chunks than
    /// threads.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 37)]
    [InlineData(3, 1)]
    [InlineData(3, 37)]
    [InlineData(7, 500)]
    public void Every_chunk_runs_once_for_every_piece(int helpers, int chunks)
    {
        WithHelpers(helpers, () =>
        {
            var work = new CountingWork(chunks);
            // The same work object is reused, so each chunk's counter should end at exactly 200; a
            // skipped chunk gives less, a doubled one more.
            for (var piece = 0; piece < 200; piece++) WorkerTeam.Run(work, chunks);
            Assert.All(work.Runs, runs => Assert.Equal(200, runs));
        });
    }

    [Fact]
    public void Pieces_of_changing_sizes_back_to_back_run_each_chunk_once()
    {
        WithHelpers(7, () =>
        {
            // A helper late from a small piece must take nothing of the larger one that follows it.
            var small = new CountingWork(2);
            var large = new CountingWork(40);
            const int Pieces = 20_000;
            for (var piece = 0; piece < Pieces; piece++)
            {
                WorkerTeam.Run(small, 2);
                WorkerTeam.Run(large, 40);
                // An extra Wake now and then, with no work attached, must not make a chunk run
                // twice or get lost.
                if (piece % 100 == 0) WorkerTeam.Wake();
            }
            Assert.All(small.Runs, runs => Assert.Equal(Pieces, runs));
            Assert.All(large.Runs, runs => Assert.Equal(Pieces, runs));
        });
    }

    [Fact]
    public void Without_helpers_chunks_run_in_order_on_the_calling_thread()
    {
        WithHelpers(0, () =>
        {
            var work = new OrderWork();
            WorkerTeam.Run(work, 5);
            Assert.Equal([0, 1, 2, 3, 4], work.Order);
            // The assertion runs on the thread that called Run, so its id is the one to expect.
            Assert.All(work.Threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        });
    }

    [Fact]
    public void A_failing_chunk_is_thrown_on_the_calling_thread_after_the_others_ran()
    {
        WithHelpers(3, () =>
        {
            var work = new FailingWork(failing: 10);
            var error = Assert.Throws<InvalidOperationException>(() => WorkerTeam.Run(work, 64));
            Assert.Equal("chunk 10", error.Message);
            // Of 64 chunks only number 10 throws, and the other 63 must still run to their end.
            Assert.Equal(63, work.Finished);
            // The team is still usable afterwards.
            var counting = new CountingWork(16);
            WorkerTeam.Run(counting, 16);
            Assert.All(counting.Runs, runs => Assert.Equal(1, runs));
        });
    }

    [Fact]
    public void Helpers_asleep_between_pieces_all_wake_for_the_next()
    {
        WithHelpers(7, () =>
        {
            for (var piece = 0; piece < 10; piece++)
            {
                // Long enough for every helper to stop spinning and sleep.
                Thread.Sleep(30);
                // Eight chunks for seven helpers and the caller: a chunk holds its thread until
                // all have started, so one sleeping helper leaves a chunk unstarted.
                var work = new MeetingWork(8);
                WorkerTeam.Run(work, 8);
                Assert.Equal(8, work.Met);
            }
        });
    }

    private static void WithHelpers(int helpers, Action test)
    {
        var before = WorkerTeam.Helpers;
        WorkerTeam.Helpers = helpers;
        // The finally restores the setting even when an assertion throws, so a failed test does
        // not change the thread count of later ones.
        try { test(); }
        finally { WorkerTeam.Helpers = before; }
    }

    private sealed class CountingWork(int chunks) : IChunkWork
    {
        public readonly int[] Runs = new int[chunks];

        /// <summary>
        /// Atomic because a chunk wrongly run on two threads at once could otherwise lose an
        /// increment and hide the error.
        /// </summary>
        public void RunChunk(int chunk) => Interlocked.Increment(ref Runs[chunk]);
    }

    /// <summary>
    /// Uses plain lists without locking, so it suits only runs with zero helpers.
    /// </summary>
    private sealed class OrderWork : IChunkWork
    {
        public readonly List<int> Order = new();
        public readonly List<int> Threads = new();

        public void RunChunk(int chunk)
        {
            Order.Add(chunk);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    private sealed class FailingWork(int failing) : IChunkWork
    {
        public int Finished;

        public void RunChunk(int chunk)
        {
            // Throws before counting, so Finished covers only the chunks that succeeded.
            if (chunk == failing) throw new InvalidOperationException($"chunk {chunk}");
            Interlocked.Increment(ref Finished);
        }
    }

    /// <summary>Each chunk waits (a while at most) until all have started: they meet only if every helper took one.</summary>
    private sealed class MeetingWork(int chunks) : IChunkWork
    {
        private int _started;
        public int Met;

        public void RunChunk(int chunk)
        {
            Interlocked.Increment(ref _started);
            // The wait ends after five seconds, so a helper that does not wake leads to a failed
            // count and not to a hanging test.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Volatile.Read(ref _started) < chunks && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.SpinWait(20);
            // Each chunk checks for itself, so Met reaches the number of chunks only if all of
            // them saw the full count.
            if (Volatile.Read(ref _started) == chunks) Interlocked.Increment(ref Met);
        }
    }
}
