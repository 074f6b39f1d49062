/*
 * Advances R3 work items once per run of an engine phase. Register only stages an item; Run moves
 * staged items into the active list, then calls MoveNext on each. Items that return false or throw
 * are dropped.
 */
using Engine.Logging;
using Engine.Timing;
using R3;

namespace Engine.Reactive;

/// <summary>
/// R3 frame provider driven by one phase of the engine's frame. Work registered while the phase runs
/// starts in the next run of that phase.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _staged = new();

    private EngineFrameProvider(string phase) => Phase = phase;

    public static EngineFrameProvider Update { get; } = new("Update");
    public static EngineFrameProvider FixedUpdate { get; } = new("FixedUpdate");
    public static EngineFrameProvider AfterFrame { get; } = new("AfterFrame");

    public string Phase { get; }
    public int Count => _items.Count + _staged.Count;

    public override long GetFrameCount() => Time.FrameCount;

    /// <summary>
    /// Appending to the active list here would let Run's loop reach work added from inside MoveNext
    /// in the same pass.
    /// </summary>
    public override void Register(IFrameRunnerWorkItem callback) => _staged.Add(callback);

    internal void Run()
    {
        if (_staged.Count > 0)
        {
            _items.AddRange(_staged);
            _staged.Clear();
        }
        var frame = (long)Time.FrameCount;
        var write = 0;
        // Compacts in place and keeps order: if B of A, B, C finishes, C moves to index 1 and
        // write ends at 2, leaving one stale slot to trim.
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            bool keep;
            // Catching per item lets the remaining items still run this frame.
            try { keep = item.MoveNext(frame); }
            catch (Exception e)
            {
                Debug.LogException(e);
                keep = false;
            }
            if (keep) _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
    }

    internal void Clear()
    {
        _items.Clear();
        _staged.Clear();
    }
}
