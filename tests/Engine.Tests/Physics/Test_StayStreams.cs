/*
 * Checks which stay streams and handlers hear an overlap, and in what order, when one large sensor
 * covers several small partners. Each test builds the sensor first and its partners after it,
 * steps the runtime, and compares one shared log with the exact lines expected. Streams write "tag
 * name" and handlers write "owner <- other", so the single list shows how the two interleave. The
 * order of creation matters, because the pairs are expected in the order the partners were made.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using R3;

namespace Engine.Tests.Physics;

public sealed class Test_StayStreams : IDisposable
{
    private const string Every = "*";

    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.02f);
    private readonly List<string> _log = new();
    /// <summary>
    /// Counts from -1 so that three partners land at x = -1.2, 0 and 1.2. Neighbours are 1.2 apart
    /// while their radii add up to 1.0, so partners never meet each other, and the outermost edge
    /// at 1.7 stays inside the sensor's radius of 2.
    /// </summary>
    private int _partners = -1;

    public void Dispose() => _runtime.Dispose();

    // A sensor overlapping partners registered after it: W1 and W2 tagged Warrior, A tagged Archer.
    // Each partner's handler hears every stay; the sensor's streams hear what they asked for, in the
    // order they were subscribed, between the partners' handlers as the pairs come.
    [Theory]
    [InlineData(new string[0], new[] { "W1 <- Sensor", "A <- Sensor", "W2 <- Sensor" })]
    [InlineData(new[] { Every }, new[] { "* W1", "W1 <- Sensor", "* A", "A <- Sensor", "* W2", "W2 <- Sensor" })]
    [InlineData(new[] { "Warrior" }, new[] { "Warrior W1", "W1 <- Sensor", "A <- Sensor", "Warrior W2", "W2 <- Sensor" })]
    [InlineData(new[] { "Warrior", Every }, new[] { "Warrior W1", "* W1", "W1 <- Sensor", "* A", "A <- Sensor", "Warrior W2", "* W2", "W2 <- Sensor" })]
    [InlineData(new[] { "Knight" }, new[] { "W1 <- Sensor", "A <- Sensor", "W2 <- Sensor" })]
    public void A_stay_reaches_the_streams_that_want_its_partner_and_every_handler_in_pair_order(string[] streams, string[] expected)
    {
        var sensor = Trigger("Sensor", 2f, "Untagged");
        // ToList makes the subscriptions here, in the order of the tags; a lazy Select would
        // subscribe nobody until it was walked after the step.
        var subscriptions = streams.Select(tag => Listen(sensor, tag)).ToList();
        Partner("W1", "Warrior");
        Partner("A", "Archer");
        Partner("W2", "Warrior");

        _runtime.Step();

        Assert.Equal(expected, _log);
        subscriptions.ForEach(s => s.Dispose());
    }

    [Fact]
    public void A_tag_stream_follows_retagged_partners_and_ends_with_its_subscription()
    {
        var sensor = Trigger("Sensor", 2f, "Untagged");
        var warriors = Listen(sensor, "Warrior");
        Partner("W1", "Warrior");
        var archer = Partner("A", "Archer");
        // With a handler on the sensor too, the log shows that within the sensor's side of a pair
        // its stream comes before its handler.
        sensor.AddComponent<StayLog>().Log = _log;

        _runtime.Step();
        // The subscription is left alone, so the second step passes only if the tag is compared at
        // delivery and not remembered from the time of subscribing.
        archer.Tag = "Warrior";
        _runtime.Step();
        warriors.Dispose();
        _runtime.Step();

        // One row for each step: only W1 matches, then W1 and the retagged A, then handlers alone
        // once the subscription is gone.
        Assert.Equal(new[]
        {
            "Warrior W1", "Sensor <- W1", "W1 <- Sensor", "Sensor <- A", "A <- Sensor",
            "Warrior W1", "Sensor <- W1", "W1 <- Sensor", "Warrior A", "Sensor <- A", "A <- Sensor",
            "Sensor <- W1", "W1 <- Sensor", "Sensor <- A", "A <- Sensor",
        }, _log);
    }

    [Fact]
    public void A_stream_subscribed_by_a_partner_during_a_stay_hears_that_same_stay()
    {
        var sensor = Trigger("Sensor", 2f, "Untagged");
        Partner("W1", "Warrior");
        var late = Partner("W2", "Warrior");
        IDisposable? subscription = null;
        // Runs inside W2's own stay handler, when the sensor's side of that pair has already been
        // served, so W2 itself is missed by the new stream.
        late.AddComponent<OnFirstStay>().Act = () => subscription = Listen(sensor, "Warrior");
        Partner("W3", "Warrior");

        _runtime.Step();

        // The sensor's side of each pair goes first: its stream is there from the pair with W3 on.
        Assert.Equal(new[] { "W1 <- Sensor", "W2 <- Sensor", "Warrior W3", "W3 <- Sensor" }, _log);
        subscription!.Dispose();
    }

    public enum HearingChange { PartnerRetagged, StreamSubscribed, HandlerAdded }

    // The sensor hears only warriors: its side of the pair with the archer is found deaf in the first
    // step, and that answer must not outlive a change that lets it hear.
    [Theory]
    [InlineData(HearingChange.PartnerRetagged, "Warrior A")]
    [InlineData(HearingChange.StreamSubscribed, "* A")]
    [InlineData(HearingChange.HandlerAdded, "Sensor <- A")]
    public void A_side_deaf_to_its_partner_hears_it_from_the_step_after_a_change_that_lets_it(HearingChange change, string heard)
    {
        var sensor = Trigger("Sensor", 2f, "Untagged");
        // This stream is the sensor's only listener at first, so the sensor does listen for stays,
        // but not for those of an archer.
        var warriors = Listen(sensor, "Warrior");
        var archer = Partner("A", "Archer");
        // Stays null except in the StreamSubscribed case, hence the conditional Dispose at the
        // end.
        IDisposable? every = null;

        _runtime.Step();
        switch (change)
        {
            case HearingChange.PartnerRetagged: archer.Tag = "Warrior"; break;
            case HearingChange.StreamSubscribed: every = Listen(sensor, Every); break;
            case HearingChange.HandlerAdded: sensor.AddComponent<StayLog>().Log = _log; break;
        }
        _runtime.Step();

        // The first entry is the whole of step one, where only the archer's handler spoke; the
        // other two are step two, with the sensor's side ahead of the archer's.
        Assert.Equal(new[] { "A <- Sensor", heard, "A <- Sensor" }, _log);
        warriors.Dispose();
        every?.Dispose();
    }

    /// <summary>
    /// The mark "*" picks the stream without a filter, and other tags go to the filtered overload.
    /// The log line carries the tag asked for, not the partner's own, which tells two streams on
    /// one sensor apart.
    /// </summary>
    private IDisposable Listen(GameObject sensor, string tag)
    {
        var stream = tag == Every ? sensor.OnTriggerStayAsObservable() : sensor.Transform.OnTriggerStayAsObservable(tag);
        return stream.Subscribe(other => _log.Add($"{tag} {other.GameObject.Name}"));
    }

    private GameObject Partner(string name, string tag)
    {
        var partner = Trigger(name, 0.5f, tag);
        // Side by side in the sensor, apart from each other.
        partner.Transform.Position = new Vector3(1.2f * _partners++, 0f, 0f);
        partner.AddComponent<StayLog>().Log = _log;
        return partner;
    }

    private static GameObject Trigger(string name, float radius, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return go;
    }

    private sealed class StayLog : Behaviour
    {
        public List<string> Log = new();

        protected override void OnTriggerStay(Collider other) => Log.Add($"{GameObject.Name} <- {other.GameObject.Name}");
    }

    /// <summary>
    /// Clears its action after the first call, so the late subscription is made once however many
    /// stays follow.
    /// </summary>
    private sealed class OnFirstStay : Behaviour
    {
        public Action? Act;

        protected override void OnTriggerStay(Collider other)
        {
            Act?.Invoke();
            Act = null;
        }
    }
}
