namespace Engine.Animation;

/// <summary>
/// The playback of one clip inside a <see cref="LegacyAnimation"/>: where it is, how fast it goes and
/// how much it counts when several states are sampled together.
/// </summary>
public sealed class AnimationState
{
    private WrapMode _wrapMode;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    /// <summary>Seconds since the state started; it keeps growing across loops.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    /// <summary>An enabled state is playing: it advances every frame and takes part in sampling.</summary>
    public bool Enabled { get; set; }

    public float Weight { get; set; } = 1f;

    /// <summary>The state's own wrap mode; <see cref="WrapMode.Default"/> follows the clip.</summary>
    public WrapMode WrapMode
    {
        get => _wrapMode == WrapMode.Default ? Clip.WrapMode : _wrapMode;
        set => _wrapMode = value;
    }

    /// <summary>The time to sample the clip at, after looping or clamping.</summary>
    internal float ClipTime
    {
        get
        {
            var length = Length;
            if (length <= 0f) return 0f;
            switch (WrapMode)
            {
                case WrapMode.Loop:
                    return Time - MathF.Floor(Time / length) * length;
                case WrapMode.PingPong:
                    var cycle = Time - MathF.Floor(Time / (2f * length)) * 2f * length;
                    return cycle <= length ? cycle : 2f * length - cycle;
                default:
                    return Math.Clamp(Time, 0f, length);
            }
        }
    }

    public override string ToString() => $"{Name} (AnimationState)";
}
