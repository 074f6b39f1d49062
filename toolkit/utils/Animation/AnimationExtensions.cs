using Engine.Animation;

namespace Zarvic.Utils;

/// <summary>A legacy animation's clips by position, in the order the component holds them, instead of by name.</summary>
public static class AnimationExtensions
{
    /// <summary>The clip state at 0-based <paramref name="index"/>, or null when there is none there.</summary>
    public static AnimationState? GetClipByIndex(this LegacyAnimation animation, int index)
    {
        var states = animation.States;
        return index >= 0 && index < states.Count ? states[index] : null;
    }

    public static void PlayClipByIndex(this LegacyAnimation animation, int index) => PlayClipByIndex(animation, index, PlayMode.StopSameLayer);

    public static void PlayClipByIndex(this LegacyAnimation animation, int index, PlayMode mode)
    {
        var state = GetClipByIndex(animation, index);
        if (state is not null) animation.Play(state.Name, mode);
    }

    public static bool IsPlayingByIndex(this LegacyAnimation animation, int index)
    {
        var state = GetClipByIndex(animation, index);
        return state is not null && animation.IsStatePlaying(state.Name);
    }
}
