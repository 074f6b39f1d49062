/*
 * Settles tasks from the main loop: Add stores a completion with its condition, and Poll ends it
 * on cancellation, a throw or a true result, then drops the entry. EngineLoop.Step polls after
 * Update, timers and routines. Clear drops entries without settling their tasks.
 */
using Engine.Logging;
using Engine.Timing;

namespace Engine.Loop;

/// <summary>Awaited conditions, polled once a frame after the frame in which they were started.</summary>
internal sealed class ConditionWaits
{
    private readonly List<Entry> _entries = new();

    public void Add(TaskCompletionSource completion, Func<bool> condition, CancellationToken cancellation) =>
        _entries.Add(new Entry(completion, condition, cancellation, Time.FrameCount));

    public void Poll()
    {
        var count = _entries.Count;
        for (var i = 0; i < count && i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.StartFrame >= Time.FrameCount) continue;
            bool done;
            if (entry.Cancellation.IsCancellationRequested)
            {
                entry.Completion.TrySetCanceled(entry.Cancellation);
                done = true;
            }
            else
            {
                try { done = entry.Condition(); }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    entry.Completion.TrySetException(e);
                    done = true;
                }
                // After a throw this does nothing, because TrySetException has already settled the
                // task.
                if (done) entry.Completion.TrySetResult();
            }
            if (!done) continue;
            _entries.RemoveAt(i);
            // The next entry slides into i, so stepping back avoids skipping it; the smaller count
            // leaves entries added during the walk for later.
            i--;
            count--;
        }
    }

    public void Clear() => _entries.Clear();

    private readonly record struct Entry(TaskCompletionSource Completion, Func<bool> Condition, CancellationToken Cancellation, int StartFrame);
}
