using Engine.Mathematics;

namespace Framework.Tests;

/// <summary>Seeds the shared generator so that its next integer draw in [min, max) is the wanted value.</summary>
internal static class ForcedDraws
{
    public static void NextIntDraw(int min, int max, int wanted)
    {
        for (var seed = 1; seed < 100_000; seed++)
        {
            GameRandom.InitState(seed);
            if (GameRandom.Range(min, max) != wanted) continue;
            GameRandom.InitState(seed);
            return;
        }
        throw new InvalidOperationException($"No seed draws {wanted} from [{min}, {max}).");
    }
}
