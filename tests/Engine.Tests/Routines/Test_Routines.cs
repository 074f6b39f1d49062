/*
 * Checks coroutines, delayed calls by name and delayed destruction, all driven by the stepped
 * clock of the TestRuntime. Local iterator functions write to a captured list or counter, and the
 * tests compare these after moving time on. Step runs whole frames, while Advance moves by an
 * amount of seconds. Coroutines and delayed calls belong to the Host component that started them,
 * so stopping or destroying it matters here.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Routines;

public sealed class Test_Routines : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Start_runs_to_the_first_yield_and_a_nested_routine_finishes_before_its_parent_goes_on()
    {
        var host = new GameObject("Host").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Outer());
        // No frame has run yet: StartCoroutine goes to the first yield at once, and straight on
        // into the nested routine up to its own wait.
        Assert.Equal(new[] { "outer", "inner" }, log);
        _runtime.Advance(0.5);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitForSeconds(0.25f);
            log.Add("inner done");
        }
    }

    [Fact]
    public void Stopping_all_and_destroying_the_owner_both_end_its_routines()
    {
        var host = new GameObject("Host").AddComponent<Host>();
        var ticks = 0;
        host.StartCoroutine(Forever());
        host.StartCoroutine(Forever());
        _runtime.Step();
        // Each routine yields before it counts, so starting adds nothing and one frame adds one
        // per routine.
        Assert.Equal(2, ticks);
        host.StopAllCoroutines();
        _runtime.Step();
        Assert.Equal(2, ticks);

        host.StartCoroutine(Forever());
        // Destroys the object, not the routine, to show that routines end along with their owner.
        EngineObject.Destroy(host.GameObject);
        _runtime.Step();
        Assert.Equal(3, ticks); // the destroy is deferred to the end of that frame
        _runtime.Step(3);
        Assert.Equal(3, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void Invoke_calls_by_name_after_the_delay_and_CancelInvoke_drops_it()
    {
        var host = new GameObject("Host").AddComponent<Host>();
        // The method is found by its name, so nameof keeps the text in line with a rename.
        host.Invoke(nameof(Host.Ping), 0.5f);
        host.InvokeRepeating(nameof(Host.Pong), 0.1f, 0.1f);
        // Stops just short of the 0.5 second delay; the next 0.1 seconds brings the total to 0.55
        // and passes it.
        _runtime.Advance(0.45);
        Assert.Equal(0, host.Pings);
        _runtime.Advance(0.1);
        Assert.Equal(1, host.Pings);
        host.CancelInvoke(nameof(Host.Pong));
        var pongs = host.Pongs;
        // Calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5, so five are expected by 0.55. The range
        // leaves room for one more or less at frame borders.
        Assert.InRange(pongs, 4, 6);
        // Time for about five more calls, so a repeat that survived the cancel would show.
        _runtime.Advance(0.5);
        Assert.Equal(pongs, host.Pongs);
    }

    [Fact]
    public void Destroy_with_a_delay_happens_after_that_much_scaled_time()
    {
        var go = new GameObject("Timed");
        EngineObject.Destroy(go, 1f);
        // At 0.9 seconds the object still lives; 0.2 more makes 1.1 and passes the delay of 1.
        _runtime.Advance(0.9);
        Assert.True(go.IsAlive());
        _runtime.Advance(0.2);
        Assert.False(go.IsAlive());
    }

    private sealed class Host : Behaviour
    {
        public int Pings;
        public int Pongs;
        public void Ping() => Pings++;
        public void Pong() => Pongs++;
    }
}
