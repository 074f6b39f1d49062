using Engine.Logging;
using Engine.Mathematics;

namespace Tandrel.Common.Extensions;

/// <summary>Weighted random picks: an item is chosen in proportion to its weight; weight 0 is never chosen.</summary>
public static class WeightExtension
{
    public static T GetRandomWeight<T>(this IEnumerable<T> itemsWithWeight) where T : IWeighted
    {
        var total = 0;
        foreach (var item in itemsWithWeight) total += item.Weight;
        RequirePositive(total);
        return Pick(itemsWithWeight, GameRandom.Range(0, total));
    }

    public static T GetRandomWeight<T>(this T[] itemsWithWeight) where T : IWeighted
    {
        var total = 0;
        for (var i = 0; i < itemsWithWeight.Length; i++) total += itemsWithWeight[i].Weight;
        RequirePositive(total);
        return Pick(itemsWithWeight, GameRandom.Range(0, total));
    }

    /// <summary>The first item, in sequence order, at which the running sum of weights exceeds <paramref name="draw"/>.</summary>
    internal static T Pick<T>(IEnumerable<T> items, int draw) where T : IWeighted
    {
        var index = -1;
        while (draw >= 0)
        {
            index++;
            draw -= items.ElementAt(index).Weight;
        }
        return items.ElementAt(index);
    }

    internal static T Pick<T>(T[] items, int draw) where T : IWeighted
    {
        var index = -1;
        while (draw >= 0)
        {
            index++;
            draw -= items[index].Weight;
        }
        return items[index];
    }

    /// <summary>
    /// Without a positive total there is nothing to draw from (no items, or only weight 0): fail loudly
    /// before drawing, as a pick from an empty sequence does, instead of handing back an arbitrary item.
    /// </summary>
    private static void RequirePositive(int total)
    {
        if (total > 0) return;
        var message = "Couldn't get random weight. Total weight is " + total + ".";
        Debug.LogError(message);
        throw new IndexOutOfRangeException(message);
    }
}
