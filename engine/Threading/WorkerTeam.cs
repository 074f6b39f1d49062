using System.Runtime.ExceptionServices;

namespace Engine.Threading;

/// <summary>
/// Runs the chunks of one piece of engine work on the main thread and a few helper threads at once, and
/// returns when every chunk is done: a fork and a join inside one phase of the frame, so the frame's
/// order stays as it is. Only the engine's own data-parallel work (poses, shapes, pair tests) goes
/// through it, never game code. Running it allocates nothing; a chunk's exception is thrown again on the
/// calling thread once all chunks have ended.
/// </summary>
public static class WorkerTeam
{
    // A large crowd's pieces still gain from eleven helpers on a machine with cores to spare (measured
    // against seven); a small one is split into fewer chunks than that anyway. Beyond, it is untried.
    private const int MostHelpers = 11;

    // How long a helper keeps looking for the next piece before it sleeps: a frame's pieces come a
    // fraction of a millisecond apart, and waking a sleeping thread takes tens of microseconds.
    private const int SpinsBeforeSleep = 2000;

    private static readonly object Gate = new();
    // Each helper sleeps on its own gate, marked asleep while it does. Helpers wake one another down a
    // binary tree (the calling thread wakes the first two, each helper the next two), so the caller makes
    // two wake calls at most instead of one per helper, and no woken helper queues for a shared lock.
    private static readonly object[] HelperGates = CreateGates();
    private static readonly int[] Asleep = new int[MostHelpers];
    private static Thread[] _threads = [];
    private static int _helpers = DefaultHelpers;

    // The piece being run and, in one word, its number (high half) and how many of its chunks are still
    // to be taken (low half), handed out from the last down. A helper late from the last piece reads the
    // word before it takes anything, so it can take nothing from this one, and a chunk can be taken only
    // while its piece is unfinished, when the work read before taking it is still that piece's.
    private static IChunkWork? _work;
    private static long _ticket;
    private static int _unfinished;
    private static Exception? _failure;

    public static int DefaultHelpers => Math.Clamp(Environment.ProcessorCount - 1, 0, MostHelpers);

    /// <summary>How many threads help the calling one; 0 runs every chunk on the calling thread, in order.</summary>
    public static int Helpers
    {
        get => _helpers;
        set => _helpers = Math.Clamp(value, 0, MostHelpers);
    }

    /// <summary>Runs chunks 0 to <paramref name="chunks"/> − 1 of <paramref name="work"/>, each once, and waits for all of them.</summary>
    public static void Run(IChunkWork work, int chunks)
    {
        if (chunks <= 0) return;
        if (_helpers == 0 || chunks == 1)
        {
            for (var chunk = 0; chunk < chunks; chunk++) work.RunChunk(chunk);
            return;
        }
        _work = work;
        _failure = null;
        Volatile.Write(ref _unfinished, chunks);
        var piece = Publish(chunks);
        TakeChunks(piece, work);
        var spin = new SpinWait();
        while (Volatile.Read(ref _unfinished) > 0) spin.SpinOnce(sleep1Threshold: -1);
        _work = null;
        if (_failure is { } failure) ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>
    /// Gets sleeping helpers up ahead of a piece about to come, so they are looking for it when it does:
    /// waking a thread takes longer than the main thread's bookkeeping before the piece.
    /// </summary>
    public static void Wake()
    {
        if (_helpers > 0) Publish(0);
    }

    private static long Publish(int chunks)
    {
        EnsureThreads();
        var piece = (Volatile.Read(ref _ticket) >> 32) + 1;
        // A full fence: a helper that counts itself asleep afterwards sees this piece before it sleeps.
        Interlocked.Exchange(ref _ticket, (piece << 32) | (uint)chunks);
        WakeHelpersAfter(-1);
        return piece;
    }

    /// <summary>Wakes the two helpers below <paramref name="helper"/> in the tree (−1: the calling thread) if they sleep.</summary>
    private static void WakeHelpersAfter(int helper)
    {
        for (var next = 2 * helper + 2; next <= 2 * helper + 3 && next < _helpers; next++)
        {
            if (Volatile.Read(ref Asleep[next]) == 0) continue;
            var gate = HelperGates[next];
            lock (gate) Monitor.Pulse(gate);
        }
    }

    private static void TakeChunks(long piece, IChunkWork work)
    {
        while (true)
        {
            var ticket = Volatile.Read(ref _ticket);
            var left = (int)ticket;
            if (ticket >> 32 != piece || left == 0) return;
            if (Interlocked.CompareExchange(ref _ticket, ticket - 1, ticket) != ticket) continue;
            var chunk = left - 1;
            try { work.RunChunk(chunk); }
            catch (Exception e) { Interlocked.CompareExchange(ref _failure, e, null); }
            Interlocked.Decrement(ref _unfinished);
        }
    }

    private static void EnsureThreads()
    {
        if (_threads.Length >= _helpers) return;
        lock (Gate)
        {
            var threads = new Thread[_helpers];
            Array.Copy(_threads, threads, _threads.Length);
            for (var i = _threads.Length; i < threads.Length; i++)
            {
                var index = i;
                threads[i] = new Thread(() => Help(index)) { IsBackground = true, Name = $"Engine helper {i + 1}" };
                threads[i].Start();
            }
            _threads = threads;
        }
    }

    private static void Help(int index)
    {
        var seen = Volatile.Read(ref _ticket) >> 32;
        while (true)
        {
            var piece = WaitForPiece(index, seen);
            seen = piece;
            WakeHelpersAfter(index);
            // A helper beyond today's count stays out, so lowering the count takes effect at once.
            if (index >= _helpers) continue;
            var work = _work;
            if (work is not null) TakeChunks(piece, work);
        }
    }

    private static long WaitForPiece(int index, long seen)
    {
        for (var spin = 0; spin < SpinsBeforeSleep; spin++)
        {
            var piece = Volatile.Read(ref _ticket) >> 32;
            if (piece != seen) return piece;
            Thread.SpinWait(8);
        }
        var gate = HelperGates[index];
        lock (gate)
        {
            // A full fence: a piece published after this is seen asleep by whoever wakes this helper.
            Interlocked.Exchange(ref Asleep[index], 1);
            long piece;
            while ((piece = Volatile.Read(ref _ticket) >> 32) == seen) Monitor.Wait(gate);
            Volatile.Write(ref Asleep[index], 0);
            return piece;
        }
    }

    private static object[] CreateGates()
    {
        var gates = new object[MostHelpers];
        for (var i = 0; i < gates.Length; i++) gates[i] = new object();
        return gates;
    }
}
