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

    private static void ResetStatics()
    {
        Animators.Clear();
        Legacy.Clear();
    }
}
