using Engine.Objects;

namespace Engine.Animation;

/// <summary>The clip bindings of one animated object, one per clip it has played or is ready to play.</summary>
internal sealed class PoseBindings
{
    private const int PrefetchBytes = 48;

    // An object plays a handful of clips: a short list, searched only when neither of the last frame's
    // clips (a state and, in a fade, the next one) is asked for.
    private readonly List<ClipBinding> _bindings = new();
    private ClipBinding? _recent;
    private ClipBinding? _other;

    /// <summary>The links from these bindings to the transforms they drive: this object, then those of the last clip's binding.</summary>
    public const int Links = 1 + ClipBinding.Links;

    /// <summary>Starts loading one link of the chain to the transforms the last clip posed, 0 being this object.</summary>
    public void Prefetch(int link)
    {
        if (link == 0) MemoryPrefetch.Object(this, PrefetchBytes);
        else _recent?.Prefetch(link - 1);
    }

    /// <summary>Poses the joints below <paramref name="owner"/>'s transform, as <see cref="ClipBinding.Apply"/> does.</summary>
    public void Apply(Component owner, AnimationClip clip, float time, float blend)
    {
        if (clip.CurveCount == 0 || blend <= 0f) return;
        Find(clip).Apply(owner, time, blend);
    }

    /// <summary>Whether <see cref="Apply"/> of this clip would find nothing to make or to find again, so it may run on any thread.</summary>
    public bool IsBound(AnimationClip clip)
    {
        if (clip.CurveCount == 0) return true;
        if (ReferenceEquals(clip, _recent?.Clip)) return _recent!.IsBound;
        if (ReferenceEquals(clip, _other?.Clip)) return _other!.IsBound;
        for (var i = 0; i < _bindings.Count; i++)
            if (ReferenceEquals(_bindings[i].Clip, clip)) return _bindings[i].IsBound;
        return false;
    }

    /// <summary>
    /// Whether the clip's pose may be written on another thread (it drives no canvas group), after its
    /// curves are prepared on this one.
    /// </summary>
    public static bool PreparePoseOffMainThread(AnimationClip clip, int pass)
    {
        if (clip.CurveCount == 0) return true;
        var layout = clip.Layout;
        if (layout.DrivesCanvasGroup) return false;
        layout.PrepareCurves(pass);
        return true;
    }

    private ClipBinding Find(AnimationClip clip)
    {
        if (ReferenceEquals(clip, _recent?.Clip)) return _recent!;
        if (!ReferenceEquals(clip, _other?.Clip)) _other = FindOrAdd(clip);
        (_recent, _other) = (_other, _recent);
        return _recent!;
    }

    /// <summary>
    /// Makes the bindings of every clip the controller's states play, so a state first entered in the
    /// middle of play (a defender's first attack) finds its binding made and allocates nothing.
    /// </summary>
    public void Prepare(AnimatorController controller)
    {
        var states = controller.States;
        for (var i = 0; i < states.Count; i++)
            if (states[i].Clip.CurveCount > 0) FindOrAdd(states[i].Clip).Prepare();
    }

    private ClipBinding FindOrAdd(AnimationClip clip)
    {
        for (var i = 0; i < _bindings.Count; i++)
            if (ReferenceEquals(_bindings[i].Clip, clip)) return _bindings[i];
        var binding = new ClipBinding(clip);
        _bindings.Add(binding);
        return binding;
    }
}
