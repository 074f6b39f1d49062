using Engine.Mathematics;

namespace Tandrel.Common.Extensions;

public static class BoolExtension
{
    /// <summary>True with the given probability, clamped to [0, 1]: a draw in [0, 1] at or below it.</summary>
    public static bool RandomBool(float probability = 0.5f) => GameRandom.Range(0f, 1f) <= Math.Clamp(probability, 0f, 1f);
}
