using Engine.Logging;
using Engine.UI;

namespace Engine.Animation;

/// <summary>Advances every enabled animator and legacy animation once per frame, in the order they were enabled.</summary>
internal static class AnimationSystem
{
    private static readonly SlotList<Animator> Animators = new();
    private static readonly SlotList<LegacyAnimation> Legacy = new();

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
        for (var i = 0; i < count; i++)
        {
            PrefetchPosesAhead(i, count);
            var animator = Animators[i];
            if (animator is null || !animator.IsActiveAndEnabled) continue;
            try { animator.Advance(); }
            catch (Exception e) { Debug.LogException(e, animator); }
        }
        count = Legacy.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var animation = Legacy[i];
            if (animation is null || !animation.IsActiveAndEnabled) continue;
            try { animation.Advance(); }
            catch (Exception e) { Debug.LogException(e, animation); }
        }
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
