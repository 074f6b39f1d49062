namespace Zarvic.Common;

/// <summary>When a <see cref="TaskQueue{TTask}"/> stops of its own accord besides draining.</summary>
public enum TaskQueueMode
{
    RunAll = 0,
    StopOnComplete = 1,
    StopOnError = 2,
}
