/*
 * Tests the helpers for lists, linked lists, queues, grids, counts and random choices. Where a
 * result depends on chance, a test either forces the next integer draw to a known index or repeats
 * the draw often enough that a wrong outcome would show. Failed picks are checked through the
 * runtime's log: lists and linked lists warn and return the default, while an empty grid logs an
 * error and throws. The runtime is started anew for each test, so log counts begin fresh.
 */
using System.Collections.ObjectModel;
using Engine.Logging;
using Engine.Testing;
using Tandrel.Common;
using Tandrel.Common.Extensions;

namespace Framework.Tests.Extensions;

public sealed class Test_CollectionExtensions : IDisposable
{
    private const string EmptyWarning = "Trying to get random from empty collection!";
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void List_walks_go_by_index_so_an_appended_element_is_visited()
    {
        IList<int> list = new List<int> { 1, 2 };
        var seen = new List<(int, int)>();

        // The callback appends 3 while the walk is on item 1. A foreach over List would throw on
        // that change; walking by index against the current count reaches the new item at index 2.
        list.For((item, index) =>
        {
            seen.Add((item, index));
            if (item == 1) list.Add(3);
        });

        Assert.Equal(new[] { (1, 0), (2, 1), (3, 2) }, seen);
        Assert.Equal(1, list.GetFirst());
        Assert.Equal(3, list.GetLast());
    }

    [Fact]
    public void Random_removal_from_a_list_takes_the_drawn_element()
    {
        IList<string> list = new List<string> { "a", "b", "c" };
        // Forces the draw over indexes 0 to 2 to give 1, which is "b".
        ForcedDraws.NextIntDraw(0, 3, 1);

        Assert.Equal("b", list.GetRandomAndRemove());
        Assert.Equal(new[] { "a", "c" }, list);
    }

    [Fact]
    public void Random_picks_from_empty_lists_and_linked_lists_warn_and_give_the_default()
    {
        Assert.Null(new List<string>().GetRandomAndRemove());
        Assert.Null(new LinkedList<string>().RandomElement());
        Assert.Null(new LinkedList<string>().GetRandomAndRemove());

        Assert.Equal(3, _runtime.Logs.Count(e => e.Type == LogType.Warning && e.Message == EmptyWarning));
    }

    [Fact]
    public void Linked_list_removal_goes_by_value_so_the_first_equal_node_goes()
    {
        var first = new Tag("same");
        var other = new Tag("other");
        var second = new Tag("same");
        var list = new LinkedList<Tag>(new[] { first, other, second });
        // Index 2 draws the second "same" tag. Removal searches by value and meets the equal first
        // node, so "other" and the drawn tag itself remain.
        ForcedDraws.NextIntDraw(0, 3, 2);

        var removed = list.GetRandomAndRemove();

        // Equality cannot tell the two "same" tags apart; the reference checks that follow show
        // which node went.
        Assert.Equal(second, removed);
        Assert.Same(other, list.First!.Value);
        Assert.Same(second, list.Last!.Value);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_leaves_short_lists_alone()
    {
        IList<int> list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        // With twenty elements a shuffle practically never reproduces the starting order, so this
        // check is stable.
        Assert.NotEqual(Enumerable.Range(0, 20), list);

        IList<int> single = new List<int> { 7 };
        single.Shuffle();
        Assert.Equal(new[] { 7 }, single);
    }

    [Fact]
    public void Pairs_are_visited_by_first_then_second_position()
    {
        var pairs = new List<string>();

        // Each unordered pair comes once, with the earlier position first: three elements give ab,
        // ac, bc, and a single element gives no call.
        new ObservableCollection<string> { "a", "b", "c" }.ForEachPair((x, y) => pairs.Add(x + y));
        new ObservableCollection<string> { "a" }.ForEachPair((x, y) => pairs.Add("never"));

        Assert.Equal(new[] { "ab", "ac", "bc" }, pairs);
    }

    [Fact]
    public void Queue_walk_visits_front_to_back_without_dequeuing()
    {
        var queue = new Queue<int>(new[] { 1, 2, 3 });
        var seen = new List<int>();

        queue.ForEach(seen.Add);

        Assert.Equal(new[] { 1, 2, 3 }, seen);
        Assert.Equal(3, queue.Count);
    }

    [Fact]
    public void Two_dimensional_array_reads_by_coordinates_and_an_empty_one_logs_and_throws()
    {
        var grid = new int[2, 3];
        grid[1, 2] = 9;

        // The first component indexes the first dimension and the second component the second, so
        // (1, 2) reads grid[1, 2].
        Assert.Equal(9, grid.Get(new Int2(1, 2)));
        Assert.Equal(new Int2(2, 3), grid.GetSize());
        // A zero-length dimension leaves no elements, even though the other is 3.
        Assert.Throws<IndexOutOfRangeException>(() => new int[0, 3].GetRandomElement());
        Assert.Equal(new LogEntry(LogType.Error, "Couldn't get random element. Source array is empty.", null), Assert.Single(_runtime.Logs));
    }

    [Fact]
    public void Every_counts_from_zero_and_nothing_for_zero_or_less()
    {
        var seen = new List<int>();
        3.Every(seen.Add);
        0.Every(seen.Add);
        (-2).Every(seen.Add);

        Assert.Equal(new[] { 0, 1, 2 }, seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Random_in_range_includes_zero_and_the_maximum(int max)
    {
        var seen = new HashSet<int>();
        // Four possible values over 200 draws make a missed one vanishingly unlikely. For a
        // maximum of 0 the set must be exactly { 0 }.
        for (var i = 0; i < 200; i++) seen.Add(max.RandomInRange());

        Assert.Equal(Enumerable.Range(0, max + 1).ToHashSet(), seen);
    }

    [Fact]
    public void Random_bool_clamps_its_probability()
    {
        for (var i = 0; i < 100; i++)
        {
            // Probabilities of 2 and -1 act as 1 and 0, so the outcome is certain on each pass.
            Assert.True(BoolExtension.RandomBool(2f));
            Assert.False(BoolExtension.RandomBool(-1f));
        }
        var trues = Enumerable.Range(0, 1000).Count(_ => BoolExtension.RandomBool());
        // An even chance gives about 500 of 1000 with a standard deviation near 16, so these
        // limits leave room of more than six deviations.
        Assert.InRange(trues, 400, 600);
    }

    /// <summary>
    /// A record compares by value, which lets two separate tags be equal in the linked list test.
    /// </summary>
    private sealed record Tag(string Value);
}
