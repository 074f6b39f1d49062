/*
 * Checks routines that are prepared once with RoutineRunner.Prepare and then started again and
 * again with Restart. The enumerators are written by hand so that they can be rewound with Reset,
 * which an iterator method does not support. They count or log their moves, and the tests step
 * frames and compare those records with the expected order. A routine has to end before it may be
 * restarted.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Testing;

namespace Engine.Tests.Routines;

public sealed class Test_RoutineRestart : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_prepared_routine_runs_only_when_restarted_and_then_runs_again_from_its_start_after_each_end()
    {
        var owner = new GameObject("Owner").AddComponent<Host>();
        var steps = new Steps();
        var routine = RoutineRunner.Prepare(owner, steps);
        _runtime.Step(3);
        // Preparing alone must not move the enumerator, even over several frames.
        Assert.Equal(0, steps.Runs);

        routine.Restart();
        Assert.True(routine.IsRunning);
        _runtime.Step(3);
        Assert.False(routine.IsRunning);
        routine.Restart();
        _runtime.Step(3);

        Assert.Equal(2, steps.Runs);
        // One run takes two moves, the first returning true and the second false, so two runs make
        // four.
        Assert.Equal(4, steps.Moves);
        // The first Restart is allowed because the routine had ended; the second meets a running
        // routine and throws.
        Assert.Throws<InvalidOperationException>(() => { routine.Restart(); routine.Restart(); });
    }

    [Fact]
    public void A_restarted_routine_resumes_after_the_routines_already_running_and_allocates_nothing()
    {
        var owner = new GameObject("Owner").AddComponent<Host>();
        var order = new List<string>();
        var restarted = RoutineRunner.Prepare(owner, new Named("restarted", order));
        owner.StartCoroutine(Endless("running", order));
        restarted.Restart();
        // Lets the first run end, since restarting a running routine throws. It also grows the
        // list beforehand, and Clear keeps that capacity, so later adds allocate nothing.
        _runtime.Step(2);
        order.Clear();

        // Counts this thread only, so allocations made on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        restarted.Restart();
        _runtime.Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Restart moves to the first yield at once, which gives the first entry. In the frame the
        // older routine resumes first, and the restarted one after it.
        Assert.Equal(new[] { "restarted", "running", "restarted" }, order);
    }

    private static IEnumerator Endless(string name, List<string> order)
    {
        while (true)
        {
            order.Add(name);
            yield return null;
        }
    }

    private sealed class Steps : IEnumerator
    {
        private int _step;
        public int Runs;
        public int Moves;

        public object? Current => null;

        public bool MoveNext()
        {
            Moves++;
            // Counts a run only when starting from step 0, so Runs grows on a restart only if
            // Reset was called.
            if (_step++ == 0) Runs++;
            return _step == 1;
        }

        public void Reset() => _step = 0;
    }

    private sealed class Named(string name, List<string> order) : IEnumerator
    {
        private bool _done;

        public object? Current => null;

        public bool MoveNext()
        {
            order.Add(name);
            if (_done) return false;
            _done = true;
            return true;
        }

        public void Reset() => _done = false;
    }

    private sealed class Host : Behaviour;
}
