/*
 * Tracks one load to its outcome: SceneManager calls Complete once the scene is built, or Fail at
 * once for an unregistered name.
 */
using System.Runtime.CompilerServices;

namespace Engine.Scenes;

/// <summary>An asynchronous scene load; awaiting it resumes on the main loop in the frame after the load.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string sceneName, int requestFrame)
    {
        SceneName = sceneName;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public Task Task => _completion.Task;
    /// <summary>
    /// Requested in frame 10, the load runs at the end of frame 11 at the earliest.
    /// </summary>
    internal int RequestFrame { get; }

    public event Action<SceneLoadOperation>? Completed;

    public TaskAwaiter GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Complete()
    {
        IsDone = true;
        // Handlers run synchronously here, before awaiters are released.
        Completed?.Invoke(this);
        _completion.TrySetResult();
    }

    internal void Fail(Exception error)
    {
        // Completed is not raised; IsDone means ended, so success shows only in Task.
        IsDone = true;
        _completion.TrySetException(error);
    }
}
