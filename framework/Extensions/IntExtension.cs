using Engine.Mathematics;

namespace Tandrel.Common.Extensions;

public static class IntExtension
{
    /// <summary>Calls the action with 0, 1, ..., count − 1; none for a count of 0 or less.</summary>
    public static void Every(this int count, Action<int> action)
    {
        for (var i = 0; i < count; i++) action(i);
    }

    /// <summary>An integer from 0 to <paramref name="max"/>, both included.</summary>
    public static int RandomInRange(this int max) => GameRandom.Range(0, max + 1);
}
