using System.Text;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Zarvic.Utils;

/// <summary>Helpers on scene objects and transforms: find or add, walk and remove children, place copies, name paths.</summary>
public static class SceneObjectExtensions
{
    private static readonly Func<GameObject, bool> EveryChild = static _ => true;
    private static readonly Action<GameObject> DetachAndDestroy = static child =>
    {
        child.Transform.SetParent(null);
        EngineObject.Destroy(child);
    };

    public static T EnsureComponent<T>(this GameObject gameObject) where T : Component =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    /// <summary>A new list: the object's own T components, then each child's, depth first, inactive objects included.</summary>
    public static List<T> GetComponentsInChildHierarchy<T>(this GameObject? gameObject) where T : class
    {
        var found = new List<T>();
        if (gameObject.IsAlive()) gameObject.GetComponentsInChildren(found, true);
        return found;
    }

    /// <summary>Calls <paramref name="action"/> for each direct child the predicate accepts, last child first, so the action may remove it.</summary>
    public static void GetChildren(this Transform? transform, Func<GameObject, bool> predicate, Action<GameObject> action)
    {
        if (!transform.IsAlive()) return;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            if (i >= transform.ChildCount) continue;
            var child = transform.GetChild(i).GameObject;
            if (child.IsAlive() && predicate(child)) action(child);
        }
    }

    /// <summary>The same walk over the children's T components; children without one are skipped.</summary>
    public static void GetChildren<T>(this Transform? transform, Func<T, bool> predicate, Action<T> action) where T : class
    {
        if (!transform.IsAlive()) return;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            if (i >= transform.ChildCount) continue;
            var child = transform.GetChild(i).GameObject;
            if (!child.IsAlive()) continue;
            var component = child.GetComponent<T>();
            if (component is not null && predicate(component)) action(component);
        }
    }

    public static void RemoveAllChildren(this Transform? transform, Func<GameObject, bool> predicate) => GetChildren(transform, predicate, DetachAndDestroy);

    public static void RemoveAllChildren(this Transform? transform) => GetChildren(transform, EveryChild, DetachAndDestroy);

    /// <summary>
    /// An active copy of the template under <paramref name="parent"/>, at the parent's origin with no rotation
    /// and unit scale; with <paramref name="saveOffests"/> its UI rectangle keeps the template's offsets.
    /// </summary>
    public static GameObject InstantiateInParent(this GameObject template, Transform parent, bool saveOffests = false)
    {
        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        InitializeParent(copy.Transform, parent);
        if (saveOffests && RectTransform(template) is { } source && RectTransform(copy) is { } placed)
        {
            placed.OffsetMin = source.OffsetMin;
            placed.OffsetMax = source.OffsetMax;
        }
        return copy;
    }

    public static GameObject InstantiateInParent(this GameObject template, GameObject parent, bool saveOffests = false) =>
        InstantiateInParent(template, parent.Transform, saveOffests);

    public static T? InstantiateInParent<T>(this GameObject template, Transform parent, bool saveOffests = false) where T : class =>
        InstantiateInParent(template, parent, saveOffests).GetComponent<T>();

    public static T? InstantiateInParent<T>(this GameObject template, GameObject parent, bool saveOffests = false) where T : class =>
        InstantiateInParent(template, parent.Transform, saveOffests).GetComponent<T>();

    public static void InitializeParent(this Transform transform, Transform parent)
    {
        transform.SetParent(parent);
        transform.LocalRotation = System.Numerics.Quaternion.Identity;
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>"Root/Panel/Button" for a button under a panel under a root, with "/" as separator; null, with an error, for no transform.</summary>
    public static string? GetFullHierarchyName(this Transform? objTransform, string separator)
    {
        if (!objTransform.IsAlive())
        {
            ZarvicLog.LogError("Target transrom is null");
            return null;
        }
        var builder = new StringBuilder();
        AppendAncestors(builder, objTransform.Parent, separator);
        return builder.Append(objTransform.Name).ToString();
    }

    /// <summary>A new child named <paramref name="name"/> at the parent's origin, unrotated, with unit scale.</summary>
    public static GameObject CreateEmptyChild(this Transform parent, string name) => GameObject.CreateChild(name, parent);

    /// <summary>The object's UI rectangle, or null for a plain scene object.</summary>
    public static RectTransform? RectTransform(this GameObject gameObject) => gameObject.GetComponent<RectTransform>();

    public static bool GetActive(this GameObject target) => target.ActiveInHierarchy;

    /// <summary>Shaders need no fixing up here: the source comes back as it is.</summary>
    public static T FixLocalShaders<T>(this T source) => source;

    public static void DestroyWithMaterials(this GameObject obj)
    {
        ClearMaterials(obj);
        EngineObject.Destroy(obj);
    }

    /// <summary>
    /// Lets go of the material copies ("(Clone)", "(Instance)") of the object's renderer and of those
    /// of its active descendants, so they are not kept alive by a renderer that is going away; the
    /// shared materials stay.
    /// </summary>
    public static void ClearMaterials(this GameObject obj)
    {
        if (!obj.IsAlive()) return;
        ClearRenderer(obj.GetComponent<MeshRenderer>());
        ClearActiveChildren(obj.Transform);
    }

    /// <summary>
    /// The same through the shared-material accessors. Our renderers hold their materials themselves
    /// and make no copy when one is read, so both accessors reach the same list.
    /// </summary>
    public static void ClearSharedMaterials(this GameObject obj) => ClearMaterials(obj);

    public static bool checkMaterialIsCloneOrInstance(Material? mat) =>
        mat is not null && (mat.Name.Contains("(Clone)", StringComparison.Ordinal) || mat.Name.Contains("(Instance)", StringComparison.Ordinal));

    private static void ClearActiveChildren(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            ClearRenderer(child.GameObject.GetComponent<MeshRenderer>());
            ClearActiveChildren(child);
        }
    }

    private static void ClearRenderer(MeshRenderer? renderer)
    {
        if (renderer is null || !Array.Exists(renderer.Materials, checkMaterialIsCloneOrInstance)) return;
        renderer.Materials = Array.FindAll(renderer.Materials, static material => !checkMaterialIsCloneOrInstance(material));
    }

    private static void AppendAncestors(StringBuilder builder, Transform? ancestor, string separator)
    {
        if (ancestor is null) return;
        AppendAncestors(builder, ancestor.Parent, separator);
        builder.Append(ancestor.Name).Append(separator);
    }
}
