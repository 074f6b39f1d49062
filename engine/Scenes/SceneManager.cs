using Engine.Logging;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// Named scenes built by code. Loading is single-mode: the current scene's objects are destroyed and the
/// new scene is built and woken as a batch; objects kept with DontDestroyOnLoad survive.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static readonly List<SceneLoadOperation> PendingLoads = new();
    private static bool _firstSceneLoaded;

    static SceneManager()
    {
        Runtime.RegisterReset(ResetStatics);
        ResetStatics();
    }

    public static Scene ActiveScene { get; private set; } = null!;
    public static Scene PersistentScene { get; private set; } = null!;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void RegisterScene(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        Builders[name] = builder;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// Looks for the start-up hooks now, on any thread, so the first load finds them ready; that load
    /// looks again only if a game assembly was loaded since.
    /// </summary>
    public static void PrepareStartupHooks() => StartupHooks.Discover();

    /// <summary>Starts a single-mode load; the scene is built at the end of a later frame.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name, Time.FrameCount);
        if (!Builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered.");
            operation.Fail(new InvalidOperationException($"Scene '{name}' is not registered."));
            return operation;
        }
        PendingLoads.Add(operation);
        return operation;
    }

    internal static bool HasPendingLoad => PendingLoads.Count > 0;

    /// <summary>Runs the loads requested in earlier frames; called at the end of the frame.</summary>
    internal static void CompletePendingLoads()
    {
        if (PendingLoads.Count == 0) return;
        for (var i = 0; i < PendingLoads.Count; i++)
        {
            var operation = PendingLoads[i];
            if (operation.RequestFrame >= Time.FrameCount) continue;
            PendingLoads.RemoveAt(i--);
            Load(operation);
        }
    }

    private static void Load(SceneLoadOperation operation)
    {
        var first = !_firstSceneLoaded;
        _firstSceneLoaded = true;
        if (first) StartupHooks.Run(RuntimeLoadPhase.BeforeFirstScene);

        var previous = ActiveScene;
        foreach (var root in previous.RootObjects.ToArray()) root.DestroyNow();
        previous.IsLoaded = false;

        var scene = new Scene(operation.SceneName);
        ActiveScene = scene;
        using (ActivationBatch.Begin())
        {
            try { Builders[operation.SceneName](scene); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (first) StartupHooks.Run(RuntimeLoadPhase.AfterFirstScene);
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Debug.LogException(e); }
        operation.Complete();
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        root.RefreshActivation();
    }

    public static T? FindFirst<T>(bool includeInactive) where T : class
    {
        return FindIn<T>(ActiveScene, includeInactive) ?? FindIn<T>(PersistentScene, includeInactive);
    }

    public static void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in ActiveScene.RootObjects) root.GetComponentsInChildren(results, includeInactive);
        foreach (var root in PersistentScene.RootObjects) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every live root object of the loaded scenes, persistent ones last.</summary>
    public static void CollectRoots(List<GameObject> roots)
    {
        roots.AddRange(ActiveScene.RootObjects);
        roots.AddRange(PersistentScene.RootObjects);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static void ResetStatics()
    {
        Builders.Clear();
        PendingLoads.Clear();
        SceneLoaded = null;
        _firstSceneLoaded = false;
        ActiveScene = new Scene(string.Empty);
        PersistentScene = new Scene(PersistentSceneName);
    }
}
