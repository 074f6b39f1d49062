namespace Engine.Animation;

/// <summary>What happens past the end (or before the start) of a curve or clip.</summary>
public enum WrapMode
{
    /// <summary>The owner's own setting; a clip or curve on its own treats it as <see cref="Once"/>.</summary>
    Default,

    /// <summary>Holds the end value; a legacy clip stops when it reaches its end.</summary>
    Once,

    Loop,
    PingPong,

    /// <summary>Holds the end value and keeps playing (a legacy clip stays "playing").</summary>
    ClampForever,
}
