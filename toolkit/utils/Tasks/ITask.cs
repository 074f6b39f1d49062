namespace Zarvic.Common;

/// <summary>
/// A unit of work that starts itself and reports back: it calls <see cref="Complete"/> or
/// <see cref="Error"/> with itself, now or later, on the main thread.
/// </summary>
public interface ITask<TTask> where TTask : class, ITask<TTask>
{
    Action<TTask>? Complete { get; set; }

    Action<TTask>? Error { get; set; }

    void Start();

    void Stop();
}
