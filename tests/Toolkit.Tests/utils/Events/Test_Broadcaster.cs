/*
 * Checks the Broadcaster, which delivers numbered events either to global listeners or to those
 * registered for one game object. Tests take the shared hub through Hub, register callbacks made
 * by Hear, invoke events and compare the lines gathered in _heard, whose order is the order of
 * delivery. One test works on the inner event collection directly, and others check the texts of
 * the log messages and the lifetime of the hub.
 */
using Engine.Objects;
using Engine.Testing;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Events;

public sealed class Test_Broadcaster : IDisposable
{
    private const int Scored = 7;
    private const int Died = 8;

    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly List<string> _heard = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Read anew on each use, because a runtime reset replaces the instance.
    /// </summary>
    private static Broadcaster Hub => Broadcaster.Instance;

    /// <summary>
    /// Each call returns a new delegate, so a test that wants to remove a listener must keep the
    /// one it added.
    /// </summary>
    private Action<EventParams> Hear(string name) => args => _heard.Add(name + " " + string.Join(",", args));

    [Fact]
    public void Global_listeners_hear_in_order_a_callback_added_twice_hears_twice_and_removal_takes_one_occurrence()
    {
        var first = Hear("first");
        var second = Hear("second");
        Hub.AddListener(Scored, first);
        // With true as its first argument SetListener adds the callback, like AddListener.
        Hub.SetListener(true, Scored, second);
        Hub.AddListener(Scored, first);

        Hub.Invoke(Scored, new EventParams(10));
        // The later of the two occurrences goes: the second round hears "first" before "second",
        // so the one added at the start is still there.
        Hub.RemoveListener(Scored, first);
        Hub.Invoke(Scored, new EventParams(20));

        Assert.Equal(["first 10", "second 10", "first 10", "first 20", "second 20"], _heard);
    }

    [Fact]
    public void An_event_lasts_while_it_has_a_listener()
    {
        var events = new Broadcaster.InternalEventCollection();
        var listener = Hear("only");
        events.AddListener(Scored, listener);
        events.AddListener(Scored, listener);
        // Adding the same callback twice keeps one event entry with two listeners; the entry goes
        // when the second of them is removed.
        Assert.Equal(2, events.Single().Value.ListenerCount);

        events.RemoveListener(Scored, listener);
        events.RemoveListener(Scored, listener);
        // Removing from a code that was never added must pass quietly.
        events.RemoveListener(Died, listener);

        Assert.Equal(0, events.Count);
        Assert.False(events.Invoke(Scored, EventParams.Empty));
        Assert.Empty(_heard);
        Assert.Equal("No listeners for event with code 7", string.Format(BroadcasterLog.NoListeners, Scored));
    }

    [Fact]
    public void Object_events_reach_only_that_objects_listeners_also_through_a_component()
    {
        var hero = new GameObject("Hero");
        var foe = new GameObject("Foe");
        // Any component would do; it stands for its game object when an event is invoked on it.
        var body = hero.AddComponent<Engine.Physics.SphereCollider>();
        Hub.AddListener(hero, Scored, Hear("hero"));
        Hub.AddListener(foe, Scored, Hear("foe"));
        Hub.AddListener(Scored, Hear("global"));

        Hub.Invoke(hero, Scored, true, new EventParams(1));
        Hub.Invoke(body, Scored, false, new EventParams(2));
        // This call and the three after it deliver nothing: a code without listeners, an object
        // that was never registered, and a null object and component. The casts on null choose the
        // overload.
        Hub.Invoke(hero, Died, true, EventParams.Empty);
        Hub.Invoke(new GameObject("Stranger"), Scored, true, EventParams.Empty);
        Hub.Invoke((GameObject?)null, Scored, true, EventParams.Empty);
        Hub.Invoke((Component?)null, Scored, true, EventParams.Empty);

        // The global listener for the same code stays silent, since object events are not passed
        // on to global ones.
        Assert.Equal(["hero 1", "hero 2"], _heard);
    }

    [Fact]
    public void An_object_whose_last_listener_left_and_a_cleared_hub_deliver_nothing()
    {
        var hero = new GameObject("Hero");
        var listener = Hear("hero");
        Hub.AddListener(hero, Scored, listener);
        Hub.RemoveListener(hero, Scored, listener);
        Hub.Invoke(hero, Scored, true, EventParams.Empty);

        Hub.AddListener(hero, Died, Hear("hero"));
        Hub.AddListener(Died, Hear("global"));
        // Adding a listener for a null object is accepted without an exception, and the callback
        // is not heard.
        Hub.AddListener((GameObject?)null, Died, Hear("nobody"));
        Hub.ClearAndRemoveAllListeners();
        // The object's event and the global one are both invoked, as clearing must empty both
        // kinds of registration.
        Hub.Invoke(hero, Died, false, EventParams.Empty);
        Hub.Invoke(Died, EventParams.Empty);

        Assert.Empty(_heard);
    }

    [Fact]
    public void Listeners_are_printed_by_their_declaring_type_and_method()
    {
        // A named method is used because a lambda would print a name made up by the compiler.
        Action<EventParams> listener = OnScored;

        Assert.Equal("Toolkit.Tests.Utils.Events.Test_Broadcaster.OnScored", BroadcasterLog.Listener(listener));
        Assert.Equal("Unable to find any event with code 8 that is registered for game object Hero",
            string.Format(BroadcasterLog.NoEventForTarget, Died, "Hero"));
        Assert.Equal("Target game object Hero doesn't registered", string.Format(BroadcasterLog.TargetNotRegistered, "Hero"));
    }

    [Fact]
    public void The_hub_is_made_once_per_run()
    {
        var hub = Hub;
        Assert.Same(hub, Hub);

        // The reset drops the hub, and the next read of Instance makes another one.
        Engine.Runtime.Reset();

        Assert.NotSame(hub, Hub);
    }

    private static void OnScored(EventParams args)
    {
    }
}
