/*
 * Feeds pairs straight into a TriggerTracker, without physics steps, and checks the order in which
 * the owners hear enter, stay and exit. Each Deliver closes one round: pairs new since the last
 * round enter, all present pairs stay, and pairs no longer added exit. The colliders write to a
 * shared log through EventLog, so a test compares complete sequences, either with a fixed list or
 * between runs with and without worker helpers.
 */
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Engine.Threading;

namespace Engine.Tests.Physics;

public sealed class Test_TriggerTracker : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.02f);

    public void Dispose() => _runtime.Dispose();

    // Numbers close together are sorted packed with the places; numbers too far apart to pack so, by comparison.
    [Theory]
    [InlineData(1, 2, 3, 4)]
    [InlineData(7, 1_000_000_000, 1_500_000_000, 2_000_000_000)]
    public void Pairs_are_heard_in_order_of_their_registration_numbers_however_far_apart_those_are(int a, int b, int c, int d)
    {
        var log = new List<string>();
        var colliders = new[] { "A", "B", "C", "D" }.Select(name => Logged(name, log)).ToArray();
        var sequences = new[] { a, b, c, d };
        var tracker = new TriggerTracker();
        void Add(int first, int second) => tracker.Add(colliders[first], sequences[first], colliders[second], sequences[second]);

        // Out of order, one given the other way round and one twice.
        Add(2, 3);
        // The pair A and B given backwards; the log must still let A, with the lower number, hear
        // first.
        Add(1, 0);
        Add(0, 3);
        // Repeats the pair C and D from the first Add and must not cause a second enter or stay.
        Add(3, 2);
        tracker.Deliver();
        // Only A-D and B-C are added this round, so A-B and C-D are due to exit.
        Add(0, 3);
        Add(2, 1);
        tracker.Deliver();

        Assert.Equal(
            [
                "A enter B", "B enter A", "A enter D", "D enter A", "C enter D", "D enter C",
                "A stay B", "B stay A", "A stay D", "D stay A", "C stay D", "D stay C",
                "B enter C", "C enter B",
                "A stay D", "D stay A", "B stay C", "C stay B",
                "A exit B", "B exit A", "C exit D", "D exit C",
            ],
            log);
    }

    // Thousands of pairs are sorted on the worker team; numbers spread over many buckets or crowded into one (then sorted in one walk).
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(1_000_000, true)]
    public void A_crowd_of_pairs_is_heard_in_the_same_order_with_helpers_as_without(int firstSequence, bool allWithTheFirst)
    {
        var alone = CrowdLog(firstSequence, allWithTheFirst, helpers: 0);
        var helped = CrowdLog(firstSequence, allWithTheFirst, helpers: 3);
        Assert.Equal(alone, helped);
        // Two empty logs would be equal as well, so this makes sure that events were delivered at
        // all.
        Assert.Contains("C0 stay C1", alone);
    }

    /// <summary>
    /// The fixed seed gives both runs the same pairs in the same order, leaving the number of
    /// helpers as the only difference.
    /// </summary>
    private static List<string> CrowdLog(int firstSequence, bool allWithTheFirst, int helpers)
    {
        const int Colliders = 120;
        const int PairsPerStep = 6_000;
        // The helper count is static and outlives the test, so it is put back in the finally block
        // even when a delivery throws.
        var saved = WorkerTeam.Helpers;
        WorkerTeam.Helpers = helpers;
        try
        {
            var log = new List<string>();
            var colliders = Enumerable.Range(0, Colliders).Select(i => Logged($"C{i}", log)).ToArray();
            var random = new Random(7);
            var tracker = new TriggerTracker();
            for (var step = 0; step < 3; step++)
            {
                for (var n = 0; n < PairsPerStep; n++)
                {
                    // With the first collider in every pair there are at most 119 different pairs
                    // among 6,000 additions, so nearly all are repeats.
                    var i = allWithTheFirst ? 0 : random.Next(Colliders);
                    var j = random.Next(1, Colliders);
                    // Random draws can name the same collider twice; such a draw is skipped, as a
                    // pair needs two.
                    if (i != j) tracker.Add(colliders[i], firstSequence + i, colliders[j], firstSequence + j);
                }
                tracker.Deliver();
            }
            return log;
        }
        finally
        {
            WorkerTeam.Helpers = saved;
        }
    }

    private static Collider Logged(string name, List<string> log)
    {
        var owner = new GameObject(name);
        var collider = owner.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        owner.AddComponent<EventLog>().Log = log;
        return collider;
    }

    private sealed class EventLog : Behaviour
    {
        public List<string> Log { get; set; } = [];

        protected override void OnTriggerEnter(Collider other) => Note("enter", other);
        protected override void OnTriggerStay(Collider other) => Note("stay", other);
        protected override void OnTriggerExit(Collider other) => Note("exit", other);

        private void Note(string kind, Collider other) => Log.Add($"{GameObject.Name} {kind} {other.GameObject.Name}");
    }
}
