/*
 * Checks that ReadOnlyDictionary is a live view over the dictionary it wraps and refuses changes
 * with NotSupportedException. One test reads through the view after a later write; the other runs
 * a list of changes against it.
 */
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Helpers;

public sealed class Test_ReadOnlyDictionary
{
    private readonly Dictionary<string, int> _wrapped = new() { ["a"] = 1 };

    [Fact]
    public void View_reads_through_and_shows_later_changes_of_the_wrapped_dictionary()
    {
        var view = new ReadOnlyDictionary<string, int>(_wrapped);

        _wrapped["b"] = 2;

        Assert.True(view.IsReadOnly);
        Assert.Equal(2, view.Count);
        Assert.Equal(2, view["b"]);
        Assert.True(view.TryGetValue("a", out var a) && a == 1);
        Assert.Contains(new KeyValuePair<string, int>("b", 2), view);
    }

    /// <summary>
    /// Typed as IDictionary, the interface through which these changes are offered. Each one would
    /// alter the wrapped entry a = 1 if let through, so the comparison after the throw means
    /// something.
    /// </summary>
    public static TheoryData<Action<IDictionary<string, int>>> Changes => new()
    {
        d => d.Add("x", 1),
        d => d.Add(new KeyValuePair<string, int>("x", 1)),
        d => d["a"] = 5,
        d => d.Remove("a"),
        d => d.Remove(new KeyValuePair<string, int>("a", 1)),
        d => d.Clear(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_throws_and_leaves_the_wrapped_dictionary_alone(Action<IDictionary<string, int>> change)
    {
        var view = new ReadOnlyDictionary<string, int>(_wrapped);

        var error = Assert.Throws<NotSupportedException>(() => change(view));

        Assert.Equal("This dictionary is read-only", error.Message);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, _wrapped);
    }
}
