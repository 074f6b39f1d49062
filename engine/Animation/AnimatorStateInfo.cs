namespace Engine.Animation;

/// <summary>A snapshot of the state an animator plays (or fades to) in its layer.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        FullPathHash = state.FullPathHash;
        ShortNameHash = state.NameHash;
        NormalizedTime = normalizedTime;
        Length = state.Length;
        Loop = state.Loop;
        Speed = state.Speed;
        SpeedMultiplier = speedMultiplier;
    }

    /// <summary>Hash of "Base Layer." and the state's name.</summary>
    public int FullPathHash { get; }

    public int ShortNameHash { get; }

    /// <summary>Time in the state over its length; the whole part counts completed loops, and a state that does not loop goes past 1 once it has finished.</summary>
    public float NormalizedTime { get; }

    public float Length { get; }
    public bool Loop { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed { get; }

    /// <summary>The animator's speed, which multiplies the state's.</summary>
    public float SpeedMultiplier { get; }

    /// <summary>Whether this is the state named <paramref name="name"/> (short name or "Base Layer." path).</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash == ShortNameHash || hash == FullPathHash;
    }
}
