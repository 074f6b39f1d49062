using Engine.Logging;
using Engine.Objects;
using Engine.Threading;

namespace Engine.Animation;

/// <summary>
/// Animators in a row whose poses wait to be written, together, after their playback was advanced. Each
/// pose writes the local poses of its own joints and nothing else, and no game code runs until the batch
/// is finished, so writing a long batch on several threads gives what writing each in turn would.
/// Exceptions are kept per animator and logged in the animators' order once all are written.
/// </summary>
internal sealed class PoseBatch : IChunkWork
{
    /// <summary>Below this many poses, handing them to helper threads costs more than it saves.</summary>
    public const int SharedFrom = 256;

    private const int ChunkSize = 32;

    private Animator[] _members = new Animator[SharedFrom];
    private Exception?[] _failures = new Exception?[SharedFrom];
    private bool[] _left = new bool[SharedFrom];
    private int _count;

    // Counts the stretches of the animation service between which game code may run, so a clip's curves
    // are prepared again after a handler might have changed their keys (0: never prepared).
    private int _pass = 1;

    /// <summary>Queues the animator's pose, or says it must be written in its place, on the main thread.</summary>
    public bool TryAdd(Animator animator)
    {
        if (!animator.MayPoseOffMainThread(_pass)) return false;
        if (_count == _members.Length) Grow();
        _members[_count++] = animator;
        return true;
    }

    /// <summary>Writes the queued poses; afterwards game code may run.</summary>
    public void Finish()
    {
        var count = _count;
        if (count >= SharedFrom) WriteShared(count);
        else
            for (var i = 0; i < count; i++) ApplyInPlace(_members[i]);
        Array.Clear(_members, 0, count);
        _count = 0;
        _pass++;
    }

    public void RunChunk(int chunk)
    {
        var start = chunk * ChunkSize;
        var end = Math.Min(start + ChunkSize, _count);
        for (var i = start; i < end; i++)
        {
            PrefetchPosesAhead(i, end);
            // Written only when set: neighbouring flags belong to other chunks, and a write would take their line from them.
            try
            {
                if (!_members[i].TryApplyPoseOffMainThread()) _left[i] = true;
            }
            catch (Exception e) { _failures[i] = e; }
        }
    }

    /// <summary>
    /// On several threads, then, in order on this one, the poses whose joints had to be found again and the
    /// exceptions: those poses drive joints no other pose of the batch drives, so writing them last changes nothing.
    /// </summary>
    private void WriteShared(int count)
    {
        Transform.BeginSharedStamp();
        try { WorkerTeam.Run(this, (count + ChunkSize - 1) / ChunkSize); }
        finally { Transform.EndSharedStamp(); }
        for (var i = 0; i < count; i++)
        {
            if (_failures[i] is { } failure)
            {
                _failures[i] = null;
                Debug.LogException(failure, _members[i]);
            }
            else if (_left[i])
            {
                _left[i] = false;
                ApplyInPlace(_members[i]);
            }
        }
    }

    private static void ApplyInPlace(Animator animator)
    {
        try { animator.ApplyPose(); }
        catch (Exception e) { Debug.LogException(e, animator); }
    }

    /// <summary>
    /// As the animation service does over its animators, over this chunk's, with two steps between one link
    /// and the next: several threads posing at once wait longer on memory than one does.
    /// </summary>
    private void PrefetchPosesAhead(int index, int end)
    {
        for (var link = 0; link < Animator.PoseLinks; link++)
        {
            var ahead = index + 2 * (Animator.PoseLinks - link);
            if (ahead < end) _members[ahead].PrefetchPose(link);
        }
    }

    private void Grow()
    {
        var size = _members.Length * 2;
        Array.Resize(ref _members, size);
        Array.Resize(ref _failures, size);
        Array.Resize(ref _left, size);
    }
}
