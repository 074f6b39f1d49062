/*
 * Reads two-dimensional arrays through Int2 values, with x as the first index and y as the second,
 * and draws random cells.
 */
using Engine.Logging;
using Engine.Mathematics;

namespace Tandrel.Common.Extensions;

public static class TwoDimensionalArrayExtension
{
    public static T Get<T>(this T[,] source, Int2 coords) => source[coords.x, coords.y];

    public static Int2 GetSize<T>(this T[,] source) => new(source.GetLength(0), source.GetLength(1));

    public static T GetRandomElement<T>(this T[,] source)
    {
        // One zero length is enough to leave no cells, so a 3 by 0 array is refused before
        // drawing.
        if (source.GetLength(0) == 0 || source.GetLength(1) == 0)
        {
            Debug.LogError("Couldn't get random element. Source array is empty.");
            throw new IndexOutOfRangeException("Couldn't get random element. Source array is empty.");
        }
        // The upper bound is exclusive: a length of 3 gives 0, 1 or 2.
        var x = GameRandom.Range(0, source.GetLength(0));
        var y = GameRandom.Range(0, source.GetLength(1));
        return source[x, y];
    }
}
