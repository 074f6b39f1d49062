/*
 * Passes each call unchanged to the method of the same name in Quintar.Extensions, so a change of
 * behaviour belongs there.
 */
namespace Tandrel.Common.Extensions;

/// <summary>The framework's name for the entity runtime's sequence helpers: same behaviour, same messages.</summary>
public static class SequenceExtension
{
    /// <summary>
    /// The full namespace is needed: plain SequenceExtension would name this class, and the method
    /// would call itself without end.
    /// </summary>
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action) => Quintar.Extensions.SequenceExtension.ForEach(sequence, action);

    public static bool ContainsAllItems<T>(this IEnumerable<T> source, IEnumerable<T> target) => Quintar.Extensions.SequenceExtension.ContainsAllItems(source, target);

    public static bool ContainsAnyItems<T>(this IEnumerable<T> source, IEnumerable<T> target) => Quintar.Extensions.SequenceExtension.ContainsAnyItems(source, target);

    public static T GetRandomElement<T>(this IEnumerable<T> sequence) => Quintar.Extensions.SequenceExtension.GetRandomElement(sequence);
}
