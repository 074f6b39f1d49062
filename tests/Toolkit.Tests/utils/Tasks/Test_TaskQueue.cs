/*
 * Checks how TaskQueue starts queued tasks up to its thread limit and reacts to their reports
 * under the modes RunAll, StopOnComplete and StopOnError. A ProbeTask does no work: a test drives
 * it through ReportComplete or ReportError, which invoke the callbacks that the queue has hooked
 * on, and reads its Starts and Stops counters. NewQueue collects what the queue itself reports in
 * _completed and _failed. A report has its effect before it returns, so no test waits.
 */
using Zarvic.Common;

namespace Toolkit.Tests.Utils.Tasks;

public sealed class Test_TaskQueue
{
    private readonly List<string?> _completed = new();
    private readonly List<string> _failed = new();

    private TaskQueue<ProbeTask> NewQueue(int maxThreads, TaskQueueMode mode)
    {
        var queue = new TaskQueue<ProbeTask>(maxThreads, mode);
        // The queue passes null when it has run empty in RunAll, hence the null-safe name; a null
        // entry in _completed stands for that drain.
        queue.Complete = task => _completed.Add(task?.Name);
        queue.Error = task => _failed.Add(task.Name);
        return queue;
    }

    /// <summary>
    /// Zero and negative limits behave like one: a runs and b waits.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1)]
    public void Fewer_than_two_threads_run_one_task_at_a_time(int maxThreads)
    {
        var queue = NewQueue(maxThreads, TaskQueueMode.RunAll);
        queue.Add(new ProbeTask("a"));
        queue.Add(new ProbeTask("b"));

        queue.Start();

        Assert.Equal(1, queue.RunningTasks);
        Assert.Equal(1, queue.QueuedTasks);
    }

    [Fact]
    public void Run_all_starts_the_next_task_as_one_completes_and_reports_the_drain_once_with_no_task()
    {
        var queue = NewQueue(2, TaskQueueMode.RunAll);
        var a = queue.Add(new ProbeTask("a"));
        var b = queue.Add(new ProbeTask("b"));
        var c = queue.Add(new ProbeTask("c"));

        queue.Start();
        // Copied now because the counters go on: with two slots a and b start, and c waits until a
        // frees one.
        var startedAtStart = (a.Starts, b.Starts, c.Starts);
        a.ReportComplete();
        var cStartedAfterA = c.Starts;
        b.ReportComplete();
        c.ReportComplete();

        Assert.Equal((1, 1, 0), startedAtStart);
        Assert.Equal(1, cStartedAfterA);
        // One null for the drain; the three single completions are not passed on.
        Assert.Equal([null], _completed);
        Assert.False(queue.IsRunning);
        Assert.Equal(0, queue.TaskCount);
    }

    [Fact]
    public void Stop_on_complete_stops_the_other_running_task_keeps_the_queued_one_and_reports_the_completed_task()
    {
        var queue = NewQueue(2, TaskQueueMode.StopOnComplete);
        var a = queue.Add(new ProbeTask("a"));
        var b = queue.Add(new ProbeTask("b"));
        var c = queue.Add(new ProbeTask("c"));
        queue.Start();

        a.ReportComplete();
        // b was stopped when a completed, so its late reports must not count: no second entry in
        // _completed and nothing in _failed.
        b.ReportComplete();
        b.ReportError();

        Assert.Equal(["a"], _completed);
        Assert.Equal(1, b.Stops);
        Assert.Equal(0, c.Starts);
        // c never ran and stays queued, while a and b are gone.
        Assert.Equal([c], queue.GetAllTasks());
        Assert.False(queue.IsRunning);
        Assert.Empty(_failed);
    }

    [Theory]
    [InlineData(TaskQueueMode.RunAll)]
    [InlineData(TaskQueueMode.StopOnComplete)]
    public void Failure_outside_stop_on_error_only_drops_the_task(TaskQueueMode mode)
    {
        var queue = NewQueue(1, mode);
        var a = queue.Add(new ProbeTask("a"));
        var b = queue.Add(new ProbeTask("b"));
        queue.Start();

        // The failure of a frees the one slot and b starts; the queue's own Error callback stays
        // silent.
        a.ReportError();

        Assert.Empty(_failed);
        Assert.Equal(1, b.Starts);
        Assert.True(queue.IsRunning);
    }

    [Fact]
    public void Stop_on_error_stops_the_queue_and_reports_the_failed_task()
    {
        var queue = NewQueue(2, TaskQueueMode.StopOnError);
        var a = queue.Add(new ProbeTask("a"));
        var b = queue.Add(new ProbeTask("b"));
        queue.Start();

        // b is stopped too, though it did not fail itself.
        a.ReportError();

        Assert.Equal(["a"], _failed);
        Assert.Equal(1, b.Stops);
        Assert.False(queue.IsRunning);
        Assert.Empty(_completed);
    }

    [Fact]
    public void Add_on_a_queue_never_started_only_queues()
    {
        var queue = NewQueue(1, TaskQueueMode.RunAll);

        var a = queue.Add(new ProbeTask("a"));

        Assert.Equal(0, a.Starts);
        Assert.Equal(1, queue.QueuedTasks);
        Assert.Empty(_completed);
    }

    [Fact]
    public void Task_completing_inside_its_start_is_gone_before_start_returns_and_the_next_starts_in_the_same_call()
    {
        var queue = NewQueue(1, TaskQueueMode.RunAll);
        var a = queue.Add(new ProbeTask("a") { CompletesOnStart = true });
        var b = queue.Add(new ProbeTask("b"));
        // Starts as true, so the test also fails if AfterStart never runs.
        var aStillRunningAfterItsReport = true;
        // Runs inside a's Start, just after its completion report, and so sees whether the queue
        // dropped a at the report or later. Set after construction because it refers to a itself.
        a.AfterStart = () => aStillRunningAfterItsReport = queue.GetRunningTasks().Contains(a);

        queue.Start();

        Assert.False(aStillRunningAfterItsReport);
        Assert.Equal([b], queue.GetRunningTasks());
        Assert.Equal(1, b.Starts);
        Assert.Empty(_completed);
    }

    [Fact]
    public void Add_front_runs_before_the_tasks_already_queued()
    {
        var queue = NewQueue(1, TaskQueueMode.RunAll);
        queue.Add(new ProbeTask("a"));
        var front = queue.AddFront(new ProbeTask("front"));

        queue.Start();

        Assert.Equal([front], queue.GetRunningTasks());
    }

    [Fact]
    public void Clear_stops_the_running_tasks_and_empties_everything_but_leaves_the_running_flag()
    {
        var queue = NewQueue(2, TaskQueueMode.RunAll);
        var a = queue.Add(new ProbeTask("a"));
        queue.Add(new ProbeTask("b"));
        queue.Add(new ProbeTask("c"));
        queue.Start();

        queue.Clear();
        // Were the queue still listening, this report could count as a drain and add an entry to
        // _completed.
        a.ReportComplete();

        Assert.Empty(queue.GetRunningTasksTimeStart());
        Assert.Equal(0, queue.TaskCount);
        Assert.Equal(1, a.Stops);
        Assert.True(queue.IsRunning);
        Assert.Empty(_completed);
    }

    [Fact]
    public void Removing_a_running_task_stops_it_and_starts_the_next()
    {
        var queue = NewQueue(1, TaskQueueMode.RunAll);
        var a = queue.Add(new ProbeTask("a"));
        var b = queue.Add(new ProbeTask("b"));
        queue.Start();

        queue.Remove(a);
        a.ReportComplete();

        Assert.Equal(1, a.Stops);
        Assert.Equal([b], queue.GetRunningTasks());
        // The start time of a leaves with it, so one entry remains for b.
        Assert.Single(queue.GetRunningTasksTimeStart());
        Assert.Empty(_completed);
    }

    [Fact]
    public void Detaching_keeps_the_tasks_own_listeners()
    {
        var queue = NewQueue(1, TaskQueueMode.RunAll);
        var a = new ProbeTask("a");
        var heard = 0;
        // Complete is a plain delegate property, so the queue must add and remove its own handler
        // beside this one; assigning would silence it. Both reports are heard here, but just the
        // first reaches the queue.
        a.Complete += _ => heard++;
        queue.Add(a);
        queue.Start();

        a.ReportComplete();
        a.ReportComplete();

        Assert.Equal(2, heard);
        Assert.Equal([null], _completed);
    }

    [Fact]
    public void Start_times_are_a_view_that_callers_cannot_change()
    {
        var queue = NewQueue(1, TaskQueueMode.RunAll);
        queue.Add(new ProbeTask("a"));
        queue.Start();

        var times = queue.GetRunningTasksTimeStart();

        Assert.Single(times);
        // The cast succeeds, so a caller could try this; the view itself must refuse.
        Assert.Throws<NotSupportedException>(() => ((IList<int>)times).Clear());
    }

    [Fact]
    public void A_null_task_throws_naming_task()
    {
        var queue = NewQueue(1, TaskQueueMode.RunAll);

        Assert.Equal("task", Assert.Throws<ArgumentNullException>(() => queue.Add(null!)).ParamName);
        Assert.Equal("task", Assert.Throws<ArgumentNullException>(() => queue.AddFront(null!)).ParamName);
        Assert.Equal("task", Assert.Throws<ArgumentNullException>(() => queue.Remove(null!)).ParamName);
    }

    private sealed class ProbeTask(string name) : ITask<ProbeTask>
    {
        public string Name { get; } = name;
        public Action<ProbeTask>? Complete { get; set; }
        public Action<ProbeTask>? Error { get; set; }
        public bool CompletesOnStart { get; init; }
        public Action? AfterStart { get; set; }
        public int Starts { get; private set; }
        public int Stops { get; private set; }

        public void Start()
        {
            // The count goes up before the report and AfterStart comes last, so a completion on
            // start reaches the queue while this call is still running.
            Starts++;
            if (CompletesOnStart) ReportComplete();
            AfterStart?.Invoke();
        }

        public void Stop() => Stops++;

        public void ReportComplete() => Complete?.Invoke(this);

        public void ReportError() => Error?.Invoke(this);
    }
}
