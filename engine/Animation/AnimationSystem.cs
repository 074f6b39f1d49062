using Engine.Logging;
using Engine.Threading;
using Engine.UI;

namespace Engine.Animation;

/// <summary>Advances every enabled animator and legacy animation once per frame, in the order they were enabled.</summary>
internal static class AnimationSystem
{
    private static readonly SlotList<Animator> Animators = new();
    private static readonly SlotList<LegacyAnimation> Legacy = new();
    private static readonly PoseBatch Batch = new();

    // How far ahead the walk that advances playback asks for an animator: that walk reads the animator
    // alone, and does little with it.
    private const int AdvanceAhead = 8;

    static AnimationSystem()
    {
        Runtime.RegisterReset(ResetStatics);
        FrameServices.EnsureHooked();
    }

    public static void Add(Animator animator) => Animators.Add(animator);
    public static void Remove(Animator animator) => Animators.Remove(animator);
    public static void Add(LegacyAnimation animation) => Legacy.Add(animation);
    public static void Remove(LegacyAnimation animation) => Legacy.Remove(animation);

    public static void Update()
    {
        var count = Animators.BeginWalk();
        // Without helpers, or for a few animators, there is nothing to share out.
        if (count < PoseBatch.SharedFrom || WorkerTeam.Helpers == 0) AdvanceInTurn(count);
        else AdvanceInBatches(count);
        count = Legacy.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var animation = Legacy[i];
            if (animation is null || !animation.IsActiveAndEnabled) continue;
            try { animation.Advance(); }
            catch (Exception e) { Debug.LogException(e, animation); }
        }
    }

    private static void AdvanceInTurn(int count)
    {
        for (var i = 0; i < count; i++)
        {
            PrefetchPosesAhead(i, count);
            var animator = Animators[i];
            if (animator is null || !animator.IsActiveAndEnabled) continue;
            try { animator.Advance(); }
            catch (Exception e) { Debug.LogException(e, animator); }
        }
    }

    /// <summary>
    /// A crowd's poses are written together, on several threads, between the animators that must be
    /// posed in their place: those that fire events (game code, which must find every earlier pose
    /// written and no later one), drive a canvas group or may share joints with another. Everything
    /// but those poses runs here, in order, as <see cref="AdvanceInTurn"/> runs it.
    /// </summary>
    private static void AdvanceInBatches(int count)
    {
        // Helpers asleep since the last frame take longer to wake than the walk takes to fill the first batch.
        WorkerTeam.Wake();
        for (var i = 0; i < count; i++)
        {
            if (i + AdvanceAhead < count) Animators[i + AdvanceAhead]?.PrefetchPose(0);
            var animator = Animators[i];
            if (animator is null || !animator.IsActiveAndEnabled) continue;
            try
            {
                if (!animator.AdvanceTime() || Batch.TryAdd(animator)) continue;
            }
            catch (Exception e)
            {
                Batch.Finish();
                Debug.LogException(e, animator);
                continue;
            }
            Batch.Finish();
            try
            {
                animator.ApplyPose();
                animator.FireEvents();
            }
            catch (Exception e) { Debug.LogException(e, animator); }
        }
        Batch.Finish();
    }

    /// <summary>
    /// A crowd's animators, their bindings, joints and transforms lie apart in memory, and each is found
    /// through the one before, so posing one animator after another would wait on every link in turn.
    /// Instead each step asks for one link of each of the next animators' chains, a link further along
    /// for each one nearer: the farthest animator itself, ..., the next one's transforms. A link is read
    /// from the one asked for a step earlier, which has arrived by then.
    /// </summary>
    private static void PrefetchPosesAhead(int index, int count)
    {
        for (var link = 0; link < Animator.PoseLinks; link++)
        {
            var ahead = index + Animator.PoseLinks - link;
            if (ahead < count) Animators[ahead]?.PrefetchPose(link);
        }
    }

    private static void ResetStatics()
    {
        Animators.Clear();
        Legacy.Clear();
    }
}
