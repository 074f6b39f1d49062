namespace Engine.Animation;

/// <summary>
/// A point of an <see cref="AnimationCurve"/>: the value at a time and the slopes (value per second)
/// arriving at and leaving it. An infinite slope makes the curve hold the previous key's value (a step).
/// </summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
