using Engine.Logging;
using Engine.Loop;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>Base of everything that lives in a scene (game objects and their components) and of settings assets.</summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    static EngineObject() => Runtime.RegisterReset(() => _nextInstanceId = 0);

    protected EngineObject() => InstanceId = ++_nextInstanceId;

    public int InstanceId { get; }

    public virtual string Name { get; set; } = string.Empty;

    /// <summary>True once destroyed; a destroyed object counts as absent (see <see cref="ObjectExtensions.IsAlive"/>).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a deferred <see cref="Destroy(EngineObject?, float)"/> call and the end of its frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    public static T Instantiate<T>(T original) where T : EngineObject => TemplateCopier.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => TemplateCopier.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject =>
        TemplateCopier.Instantiate(original, null, position, rotation);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : EngineObject =>
        TemplateCopier.Instantiate(original, parent, position, rotation);

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive()) return;
        if (delay > 0f)
        {
            DelayedDestroy.Schedule(obj!, delay);
            return;
        }
        if (obj!.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        EngineLoop.QueueDestroy(obj);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case Transform t: Debug.LogError("Destroying the transform component is not permitted; destroy the game object.", t.GameObject); break;
            case Component c: c.GameObject.RemoveComponentNow(c); break;
            case Assets.SettingsAsset asset: asset.IsDestroyed = true; break;
            case Rendering.RenderTexture texture: texture.DestroyNow(); break;
        }
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (!go.IsAlive()) return;
        var root = go!.Transform.Root.GameObject;
        SceneManager.MoveToPersistent(root);
    }

    /// <summary>The first active component of type <typeparamref name="T"/> in the loaded scenes, persistent objects included.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class => SceneManager.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        SceneManager.FindAll(found, includeInactive);
        return found;
    }
}
