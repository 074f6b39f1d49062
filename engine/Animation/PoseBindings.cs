using Engine.Objects;

namespace Engine.Animation;

/// <summary>The clip bindings of one animated object, one per clip it has played.</summary>
internal sealed class PoseBindings
{
    private readonly Dictionary<AnimationClip, ClipBinding> _byClip = new(ReferenceEqualityComparer.Instance);

    public void Apply(Transform root, AnimationClip clip, float time, float blend)
    {
        if (clip.CurveCount == 0 || blend <= 0f) return;
        if (!_byClip.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip);
            _byClip.Add(clip, binding);
        }
        binding.Apply(root, time, blend);
    }
}
