/*
 * Checks the static EventManager calls, which start, stop and trigger named events with zero to
 * three arguments. Scene loads a scene holding a manager, and the static calls then work through
 * that instance; without one they log an error or do nothing. Listeners write into _heard, so its
 * order shows who was reached and when. The error log is checked as well, since the manager writes
 * both its complaints and its optional trace lines there.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;

namespace Toolkit.Tests.Utils.Events;

public sealed class Test_EventManager : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly List<string> _heard = new();

    public void Dispose() => _runtime.Dispose();

    private string[] Errors => _runtime.ErrorMessages;

    /// <summary>
    /// The scene's builder runs during LoadScene, which is why the manager is set by the time it is
    /// returned. A second call in one test loads a fresh scene with a manager of its own.
    /// </summary>
    private EventManager Scene(bool logging = false)
    {
        EventManager manager = null!;
        SceneManager.RegisterScene("Events", _ =>
        {
            manager = new GameObject("Events").AddComponent<EventManager>();
            manager.EnableLogging = logging;
        });
        _runtime.LoadScene("Events");
        return manager;
    }

    [Fact]
    public void Each_kind_of_trigger_reaches_its_listeners_and_the_untyped_ones_as_the_rules_say()
    {
        Scene();
        EventManager.StartListening("Won", () => _heard.Add("none"));
        // The parameter is typed as object so that the untyped overload is taken, not the generic
        // one.
        EventManager.StartListening("Won", (object o) => _heard.Add("object " + o));
        EventManager.StartListening<int>("Won", i => _heard.Add("int " + i));
        EventManager.StartListening<int, string>("Won", (i, s) => _heard.Add($"two {i} {s}"));
        EventManager.StartListening<int, string, bool>("Won", (i, s, b) => _heard.Add($"three {i} {s} {b}"));

        EventManager.TriggerEvent("Won");
        // The cast does the same on the trigger side: a plain "flag" would be sent as a string
        // through the generic overload.
        EventManager.TriggerEvent("Won", (object)"flag");
        EventManager.TriggerEvent("Won", 5);
        EventManager.TriggerEvent("Won", 6, "x");
        EventManager.TriggerEvent("Won", 7, "y", true);

        // An untyped trigger also reaches listeners without an argument, and a trigger with one
        // typed argument also reaches the untyped ones, the more specific listener first. Triggers
        // with two or three arguments reach only listeners of their own kind.
        Assert.Equal(["none", "object flag", "none", "int 5", "object 5", "two 6 x", "three 7 y True"], _heard);
    }

    [Fact]
    public void Stopping_removes_one_listener_and_the_name_stays_usable()
    {
        Scene();
        Action first = () => _heard.Add("first");
        EventManager.StartListening("Tick", first);
        EventManager.StartListening("Tick", () => _heard.Add("second"));
        EventManager.StopListening("Tick", first);
        EventManager.TriggerEvent("Tick");

        Action<string> only = s => _heard.Add("only " + s);
        EventManager.StartListening("Named", only);
        // This takes away the last listener of "Named"; firing the name and listening to it again
        // must both still work, without an error.
        EventManager.StopListening("Named", only);
        EventManager.TriggerEvent("Named", "gone");
        EventManager.StartListening("Named", only);
        EventManager.TriggerEvent("Named", "back");

        Assert.Equal(["second", "only back"], _heard);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Listeners_of_another_argument_type_are_skipped_with_an_error_naming_the_event()
    {
        Scene();
        EventManager.StartListening<int>("Score", i => _heard.Add("int " + i));
        // The first typed listener fixes the argument type of the name, here int. This one is left
        // out and logs the first of the two errors.
        EventManager.StartListening<string>("Score", s => _heard.Add("string " + s));

        // The string does not match the int listener, so nobody hears it and the second error is
        // logged. The int trigger after it is delivered as usual.
        EventManager.TriggerEvent("Score", "ten");
        EventManager.TriggerEvent("Score", 10);

        Assert.Equal(["int 10"], _heard);
        Assert.Equal([
            "Event \"Score\" has listeners of (Int32), not (String); they are left out",
            "Event \"Score\" has listeners of (Int32), not (String); they are left out",
        ], Errors);
        // The mismatch is found before a listener is called, so no cast failure is logged as an
        // exception.
        Assert.DoesNotContain(_runtime.Logs, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void With_logging_every_operation_writes_its_prefixed_line_except_firing_the_resource_event()
    {
        Scene(logging: true);
        Action none = () => { };
        // The static type of each delegate picks the overload, and the prefix in the log tells
        // which one ran: [P] for object, [T] to [T,U,V] for one to three typed arguments.
        Action<object> untyped = _ => { };
        Action<int> one = _ => { };
        Action<int, int> two = (_, _) => { };
        Action<int, int, int> three = (_, _, _) => { };

        EventManager.StartListening("E", none);
        EventManager.StartListening("E", untyped);
        EventManager.StartListening("E", one);
        EventManager.StartListening("E", two);
        EventManager.StartListening("E", three);
        EventManager.TriggerEvent("E");
        // Firing this name leaves no line, so six triggers give five "Firing" lines below.
        EventManager.TriggerEvent(EventManager.SilentEvent);
        EventManager.TriggerEvent("E", (object)1);
        EventManager.TriggerEvent("E", 1);
        EventManager.TriggerEvent("E", 1, 2);
        EventManager.TriggerEvent("E", 1, 2, 3);
        EventManager.StopListening("E", none);
        EventManager.StopListening("E", untyped);
        EventManager.StopListening("E", one);
        EventManager.StopListening("E", two);
        EventManager.StopListening("E", three);

        Assert.Equal([
            "Subscribed to E", "[P] Subscribed to E", "[T] Subscribed to E", "[T,U] Subscribed to E", "[T,U,V] Subscribed to E",
            "Firing E", "[P] Firing E", "[T] Firing E", "[T,U] Firing E", "[T,U,V] Firing E",
            "Unsubscribed from E", "[P] Unsubscribed from E", "[T] Unsubscribed from E", "[T,U] Unsubscribed from E", "[T,U,V] Unsubscribed from E",
        ], Errors);
    }

    [Fact]
    public void Without_a_manager_listening_and_firing_log_the_missing_manager_and_stopping_does_nothing()
    {
        EventManager.StartListening("E", () => _heard.Add("heard"));
        EventManager.TriggerEvent("E");
        EventManager.StopListening("E", () => { });

        Assert.Empty(_heard);
        // One error comes from StartListening and one from TriggerEvent; StopListening adds none.
        Assert.Equal([EventManager.NoInstanceError, EventManager.NoInstanceError], Errors);
    }

    [Fact]
    public void A_new_scene_brings_its_own_manager_which_the_next_use_finds()
    {
        var first = Scene();
        Assert.Same(first, EventManager.Instance);
        // Registered on the first scene's manager, so it must not be heard once the second scene
        // is loaded.
        EventManager.StartListening("E", () => _heard.Add("old"));

        var second = Scene();
        EventManager.StartListening("E", () => _heard.Add("new"));
        EventManager.TriggerEvent("E");

        // The static reference has moved from the first scene's manager to the second's.
        Assert.Same(second, EventManager.Instance);
        Assert.Equal(["new"], _heard);
    }
}
