/*
 * Checks the sequence helpers for containment, iteration and random choice over arrays, lists,
 * sets and lazy sequences. The random-element tests cover both results and failures, where the
 * helper must write one error to the runtime's log and also throw. A private collection whose
 * count disagrees with its contents produces the failure that ordinary collections would not.
 */
using Engine.Logging;
using Engine.Testing;
using Quintar.Extensions;

namespace Foundation.Tests.Quintar.Extensions;

public sealed class Test_SequenceExtension : IDisposable
{
    /// <summary>
    /// Captures the log lines that the failure tests read; a fresh runtime for each test keeps
    /// Assert.Single meaningful.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Columns are source, target, expected all and expected any. An empty target gives true for
    /// all and false for any, even with an empty source. For {1, 2, 3} against {3, 4}, 3 is found
    /// and 4 is not, so all is false and any is true.
    /// </summary>
    public static TheoryData<IEnumerable<int>, int[], bool, bool> Containment => new()
    {
        { new[] { 1, 2, 3 }, Array.Empty<int>(), true, false },
        { new List<int> { 1, 2, 3 }, new[] { 3, 1 }, true, true },
        { new HashSet<int> { 1, 2, 3 }, new[] { 3, 4 }, false, true },
        { Enumerable.Range(1, 3), new[] { 4, 5 }, false, false },
        { Enumerable.Empty<int>(), Array.Empty<int>(), true, false },
    };

    [Theory]
    [MemberData(nameof(Containment))]
    public void Contains_all_and_any_follow_the_target_elements(IEnumerable<int> source, int[] target, bool all, bool any)
    {
        Assert.Equal(all, source.ContainsAllItems(target));
        Assert.Equal(any, source.ContainsAnyItems(target));
    }

    [Fact]
    public void Containment_uses_the_sets_own_comparer()
    {
        // Default string equality would tell Enemy and ENEMY apart, so the match proves that the
        // set's own lookup is used.
        var source = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "Enemy" };

        Assert.True(source.ContainsAllItems(new[] { "ENEMY" }));
    }

    [Fact]
    public void ForEach_visits_in_order_and_passes_a_failure_on_after_releasing_the_iteration()
    {
        var seen = new List<int>();
        var released = false;

        IEnumerable<int> Source()
        {
            try { yield return 1; yield return 2; yield return 3; }
            finally { released = true; }
        }

        var error = Assert.Throws<InvalidOperationException>(() => Source().ForEach(i =>
        {
            seen.Add(i);
            if (i == 2) throw new InvalidOperationException("stop");
        }));

        Assert.Equal("stop", error.Message);
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.True(released);
    }

    [Fact]
    public void Random_element_of_a_single_element_sequence_is_that_element()
    {
        // Repeated because a wrong random index might show up only now and then.
        for (var i = 0; i < 20; i++) Assert.Equal("only", new[] { "only" }.GetRandomElement());
    }

    [Fact]
    public void Random_element_covers_every_position()
    {
        var seen = new HashSet<int>();
        // With even odds, the chance that 200 draws miss a given position is 0.75 to the power
        // 200, so a failure points to a position that cannot be reached.
        for (var i = 0; i < 200; i++) seen.Add(Enumerable.Range(0, 4).GetRandomElement());

        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, seen);
    }

    [Fact]
    public void Random_element_of_an_empty_sequence_logs_and_throws_index_out_of_range()
    {
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().GetRandomElement());

        var entry = Assert.Single(_runtime.Logs);
        Assert.Equal(LogType.Error, entry.Type);
        Assert.StartsWith("Couldn't get random element.", entry.Message);
        Assert.Contains("empty", entry.Message);
    }

    [Fact]
    public void Random_element_of_a_sequence_that_shrinks_while_walked_logs_and_throws_key_not_found()
    {
        Assert.Throws<KeyNotFoundException>(() => new ShrinkingSequence().GetRandomElement());

        // The logged reason differs from the empty case because the collection claims to have
        // elements; the entry has no context object.
        Assert.Equal(new LogEntry(LogType.Error, "Couldn't get random element. Reason = unknown.", null), Assert.Single(_runtime.Logs));
    }

    /// <summary>Counts as five elements and then yields none.</summary>
    private sealed class ShrinkingSequence : IReadOnlyCollection<int>, ICollection<int>
    {
        /// <summary>
        /// Promises five elements while the enumerator yields none, so a position chosen from this
        /// count is never reached.
        /// </summary>
        public int Count => 5;
        public bool IsReadOnly => true;
        public IEnumerator<int> GetEnumerator() { yield break; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
        public void Add(int item) => throw new NotSupportedException();
        public void Clear() => throw new NotSupportedException();
        public bool Contains(int item) => false;
        public void CopyTo(int[] array, int arrayIndex) { }
        public bool Remove(int item) => throw new NotSupportedException();
    }
}
