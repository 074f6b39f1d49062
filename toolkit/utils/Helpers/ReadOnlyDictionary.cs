/*
 * Reads are forwarded to the wrapped dictionary, while the indexer's setter, Add, Remove and Clear
 * all throw the exception built by one shared helper.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Zarvic.Utils;

/// <summary>
/// A view of a dictionary that refuses every change. The dictionary is wrapped, not copied, so changes
/// made through other references show through.
/// </summary>
public sealed class ReadOnlyDictionary<TKey, TValue> : IDictionary<TKey, TValue> where TKey : notnull
{
    private const string ReadOnlyMessage = "This dictionary is read-only";

    private readonly IDictionary<TKey, TValue> _dictionary;

    /// <summary>
    /// Null is refused here, so the forwarding members can use the field without a check.
    /// </summary>
    public ReadOnlyDictionary(IDictionary<TKey, TValue> dictionary) => _dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));

    public TValue this[TKey key]
    {
        get => _dictionary[key];
        set => throw ReadOnly();
    }

    public ICollection<TKey> Keys => _dictionary.Keys;
    public ICollection<TValue> Values => _dictionary.Values;
    public int Count => _dictionary.Count;
    /// <summary>
    /// True even when the wrapped dictionary is itself writable.
    /// </summary>
    public bool IsReadOnly => true;

    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dictionary.TryGetValue(key, out value);

    public bool Contains(KeyValuePair<TKey, TValue> item) => _dictionary.Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _dictionary.CopyTo(array, arrayIndex);

    /// <summary>
    /// Over a standard Dictionary, an entry added through another reference during a loop makes the
    /// next step throw InvalidOperationException.
    /// </summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(TKey key, TValue value) => throw ReadOnly();

    public void Add(KeyValuePair<TKey, TValue> item) => throw ReadOnly();

    /// <summary>
    /// Throws even for an absent key, where a writable dictionary would return false.
    /// </summary>
    public bool Remove(TKey key) => throw ReadOnly();

    public bool Remove(KeyValuePair<TKey, TValue> item) => throw ReadOnly();

    public void Clear() => throw ReadOnly();

    /// <summary>
    /// Returns the exception instead of throwing it, so "throw ReadOnly()" fits void and bool
    /// members alike.
    /// </summary>
    private static NotSupportedException ReadOnly() => new(ReadOnlyMessage);
}
