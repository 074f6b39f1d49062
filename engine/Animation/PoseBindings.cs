using Engine.Objects;

namespace Engine.Animation;

/// <summary>The clip bindings of one animated object, one per clip it has played.</summary>
internal sealed class PoseBindings
{
    private readonly Dictionary<AnimationClip, ClipBinding> _byClip = new(ReferenceEqualityComparer.Instance);

    // The clips of the last frame (a state and, in a fade, the next one) are found without the dictionary.
    private AnimationClip? _recentClip;
    private ClipBinding? _recentBinding;
    private AnimationClip? _otherClip;
    private ClipBinding? _otherBinding;

    public void Apply(Transform root, AnimationClip clip, float time, float blend)
    {
        if (clip.CurveCount == 0 || blend <= 0f) return;
        Find(clip).Apply(root, time, blend);
    }

    private ClipBinding Find(AnimationClip clip)
    {
        if (ReferenceEquals(clip, _recentClip)) return _recentBinding!;
        if (!ReferenceEquals(clip, _otherClip))
        {
            if (!_byClip.TryGetValue(clip, out var found))
            {
                found = new ClipBinding(clip);
                _byClip.Add(clip, found);
            }
            _otherClip = clip;
            _otherBinding = found;
        }
        (_recentClip, _otherClip) = (_otherClip, _recentClip);
        (_recentBinding, _otherBinding) = (_otherBinding, _recentBinding);
        return _recentBinding!;
    }
}
