namespace Tandrel.Common.Extensions;

public static class QueueExtension
{
    /// <summary>Visits front to back without dequeuing.</summary>
    public static void ForEach<T>(this Queue<T> source, Action<T> action)
    {
        foreach (var item in source) action(item);
    }
}
