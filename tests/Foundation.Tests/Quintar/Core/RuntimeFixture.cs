using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;

namespace Foundation.Tests.Quintar.Core;

/// <summary>A fresh runtime per test, scenes built on the spot, and the log lines tests ask about.</summary>
public abstract class RuntimeFixture : IDisposable
{
    protected RuntimeFixture(float frameDelta = 1f / 60f) => Runtime = TestRuntime.Start(frameDelta: frameDelta);

    protected TestRuntime Runtime { get; }

    public void Dispose() => Runtime.Dispose();

    /// <summary>Builds and loads a scene: everything in it wakes as one batch at the end of the loading frame.</summary>
    protected void Load(Action<Scene> build)
    {
        SceneManager.RegisterScene("Fixture", build);
        Runtime.LoadScene("Fixture");
    }

    protected static GameObject Object<T1>(string name) where T1 : Component
    {
        var go = new GameObject(name);
        go.AddComponent<T1>();
        return go;
    }

    protected static GameObject Object<T1, T2>(string name) where T1 : Component where T2 : Component
    {
        var go = Object<T1>(name);
        go.AddComponent<T2>();
        return go;
    }

    protected static GameObject Object<T1, T2, T3>(string name) where T1 : Component where T2 : Component where T3 : Component
    {
        var go = Object<T1, T2>(name);
        go.AddComponent<T3>();
        return go;
    }

    protected static GameObject Object<T1, T2, T3, T4>(string name) where T1 : Component where T2 : Component where T3 : Component where T4 : Component
    {
        var go = Object<T1, T2, T3>(name);
        go.AddComponent<T4>();
        return go;
    }

    protected List<string> Lines(LogType type)
    {
        var lines = new List<string>();
        foreach (var entry in Runtime.Logs)
            if (entry.Type == type) lines.Add(entry.Message);
        return lines;
    }
}
