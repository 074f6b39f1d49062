using System.Collections.ObjectModel;
using Engine.Timing;

namespace Zarvic.Common;

/// <summary>
/// Runs queued tasks, at most <c>maxThreads</c> at once, in queue order. In <see cref="TaskQueueMode.RunAll"/>
/// it reports <see cref="Complete"/> once with no task when it drains; in the stop modes the first matching
/// report stops every running task and is passed on with its task. A stopped queue keeps what is queued.
/// </summary>
public class TaskQueue<TTask> where TTask : class, ITask<TTask>
{
    public Action<TTask?>? Complete;
    public Action<TTask>? Error;

    private readonly List<TTask> _queuedTasks = new();
    private readonly List<TTask> _runningTasks = new();
    private readonly List<int> _runningTasksTimeStart = new();
    private readonly ReadOnlyCollection<int> _runningTasksTimeStartView;
    private readonly Action<TTask> _completeHandler;
    private readonly Action<TTask> _errorHandler;
    private bool _running;
    private readonly int _maxThreads;
    private readonly TaskQueueMode _mode;

    public TaskQueue() : this(1, TaskQueueMode.RunAll) { }

    public TaskQueue(int maxThreads, TaskQueueMode mode)
    {
        _maxThreads = maxThreads >= 2 ? maxThreads : 1;
        _mode = mode;
        _runningTasksTimeStartView = _runningTasksTimeStart.AsReadOnly();
        // One delegate each, so detaching removes exactly what was attached (and a subclass's override).
        _completeHandler = OnTaskComplete;
        _errorHandler = OnTaskError;
    }

    public bool IsRunning => _running;
    public int TaskCount => _runningTasks.Count + _queuedTasks.Count;
    public int RunningTasks => _runningTasks.Count;
    public int QueuedTasks => _queuedTasks.Count;

    public void Start()
    {
        if (_running) return;
        _running = true;
        CheckQueue();
    }

    /// <summary>Starts nothing new; running tasks go on and their reports are still handled.</summary>
    public void Stop() => _running = false;

    /// <summary>Stops every running task without hearing from it again; queued tasks stay queued.</summary>
    public void StopImmediately()
    {
        StopRunningTasks();
        Stop();
    }

    /// <summary>Forgets the queue and stops the running tasks; whether the queue runs is left as it is.</summary>
    public void Clear()
    {
        _queuedTasks.Clear();
        StopRunningTasks();
    }

    public virtual TTask Add(TTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _queuedTasks.Add(task);
        CheckQueue();
        return task;
    }

    public virtual TTask AddFront(TTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _queuedTasks.Insert(0, task);
        CheckQueue();
        return task;
    }

    public void Remove(TTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (_queuedTasks.Remove(task)) return;
        var index = _runningTasks.IndexOf(task);
        if (index < 0) return;
        Detach(task);
        RemoveRunningAt(index);
        task.Stop();
        CheckQueue();
    }

    public List<TTask> GetRunningTasks() => new(_runningTasks);

    public List<TTask> GetAllTasks()
    {
        var all = new List<TTask>(TaskCount);
        all.AddRange(_runningTasks);
        all.AddRange(_queuedTasks);
        return all;
    }

    /// <summary>The start times (engine milliseconds) of the running tasks, in start order: a live view callers cannot change.</summary>
    public IReadOnlyList<int> GetRunningTasksTimeStart() => _runningTasksTimeStartView;

    protected virtual void OnTaskComplete(TTask task)
    {
        if (!TakeOutOfRunning(task)) return;
        if (_mode == TaskQueueMode.StopOnComplete)
        {
            StopImmediately();
            Complete?.Invoke(task);
            return;
        }
        CheckQueue();
    }

    private void OnTaskError(TTask task)
    {
        if (!TakeOutOfRunning(task)) return;
        if (_mode == TaskQueueMode.StopOnError)
        {
            StopImmediately();
            Error?.Invoke(task);
            return;
        }
        CheckQueue();
    }

    private void CheckQueue()
    {
        while (_running)
        {
            if (_queuedTasks.Count > 0 && _runningTasks.Count < _maxThreads)
            {
                StartNext();
                continue;
            }
            if (_runningTasks.Count == 0)
            {
                _running = false;
                Complete?.Invoke(null);
            }
            return;
        }
    }

    private void StartNext()
    {
        var task = _queuedTasks[0];
        _queuedTasks.RemoveAt(0);
        task.Complete += _completeHandler;
        task.Error += _errorHandler;
        _runningTasks.Add(task);
        _runningTasksTimeStart.Add((int)(Time.TickCount & int.MaxValue));
        // A task may report inside Start; its handler then runs here, nested.
        task.Start();
    }

    private bool TakeOutOfRunning(TTask task)
    {
        var index = _runningTasks.IndexOf(task);
        if (index < 0) return false;
        Detach(task);
        RemoveRunningAt(index);
        return true;
    }

    private void StopRunningTasks()
    {
        // A task's Stop may not touch the lists any more: it is detached before it is told.
        var running = _runningTasks.ToArray();
        _runningTasks.Clear();
        _runningTasksTimeStart.Clear();
        foreach (var task in running)
        {
            Detach(task);
            task.Stop();
        }
    }

    private void RemoveRunningAt(int index)
    {
        _runningTasks.RemoveAt(index);
        _runningTasksTimeStart.RemoveAt(index);
    }

    private void Detach(TTask task)
    {
        task.Complete -= _completeHandler;
        task.Error -= _errorHandler;
    }
}
