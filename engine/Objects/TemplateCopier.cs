/*
 * Copies a game object with its components and children in two passes, then places and wakes the
 * result. CopyTree first builds every object and component and records each original with its copy
 * in map; CopyFields then fills the authored fields that CopyPlan lists, looking references up in
 * that map. The deep table, shared by all components of one call, does the same for plain
 * serializable objects. The copies are made outside any scene, so they stay inactive until
 * Instantiate gives the root a parent or scene and refreshes it.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Objects;

/// <summary>
/// Deep-copies an object tree. Authored fields that point into the original's own tree (objects,
/// components, lists and arrays of them) are remapped to the copy; other references are shared. The
/// copy is built whole, then woken as one batch.
/// </summary>
internal static class TemplateCopier
{
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("The object to instantiate has been destroyed.", nameof(original));
        // Given a component, the whole object that owns it is copied, children included.
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated.", nameof(original)),
        };

        using (ActivationBatch.Begin())
        {
            var (objects, components) = CountTree(sourceRoot);
            // Each object adds two entries, itself and its transform. A root with two components
            // and one child with one component gives 2 * 2 + 3 = 7.
            var map = new Dictionary<EngineObject, EngineObject>(2 * objects + components, ReferenceEqualityComparer.Instance);
            var pairs = new List<(Component Source, Component Copy)>(components);
            var copyRoot = CopyTree(sourceRoot, null, map, pairs);
            copyRoot.Name = sourceRoot.Name + "(Clone)";
            var deep = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            // Runs only once the whole tree exists. Filled any earlier, a field pointing to a
            // later sibling or child would miss the map and keep pointing into the original.
            foreach (var (source, copy) in pairs) CopyFields(source, copy, map, deep);

            if (parent is not null) copyRoot.Transform.SetParent(parent, false);
            else Scenes.SceneManager.ActiveScene.AddRoot(copyRoot);
            // A null position or rotation leaves the local value copied from the source.
            if (position.HasValue) copyRoot.Transform.Position = position.Value;
            if (rotation.HasValue) copyRoot.Transform.Rotation = rotation.Value;
            copyRoot.RefreshActivation();
            // Returns the counterpart of what was passed in, so a component yields its own copy
            // rather than the new root. Transforms are in the map for this too.
            return (T)map[original];
        }
    }

    /// <summary>How many objects and components (transforms aside) the tree holds, so the copy's tables are made at their size.</summary>
    private static (int Objects, int Components) CountTree(GameObject source)
    {
        // The transform is always in the list, hence the minus one.
        var (objects, components) = (1, source.Components.Count - 1);
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var (childObjects, childComponents) = CountTree(children[i].GameObject);
            objects += childObjects;
            components += childComponents;
        }
        return (objects, components);
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // The copy is outside every scene here, so this only records the switch and calls no
        // handler.
        if (!source.ActiveSelf) copy.SetActive(false);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = ComponentFactory.Create(component.GetType());
            // Enabled has to be carried over by hand, because CopyPlan stops at Behaviour and does
            // not list its fields.
            if (component is Behaviour sb && !sb.Enabled) ((Behaviour)clone).Enabled = false;
            copy.AttachComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.Transform.Children) CopyTree(child.GameObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopyFields(object source, object copy, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> deep)
    {
        // Fields outside the plan keep whatever the copy's own constructor gave them.
        foreach (var (field, kind) in CopyPlan.For(source.GetType()).Fields)
            field.SetValue(copy, CopyValue(field.GetValue(source), kind, map, deep));
    }

    private static object? CopyValue(object? value, CopyKind kind, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> deep)
    {
        if (value is null) return null;
        // A field declared as object that holds a transform, for instance, becomes an
        // ObjectReference here and is remapped.
        if (kind == CopyKind.ByRuntimeType) kind = CopyPlan.KindOfValue(value);
        switch (kind)
        {
            case CopyKind.ObjectReference:
                // A miss means the object lies outside the copied tree, so copy and original share
                // it.
                return map.TryGetValue((EngineObject)value, out var mapped) ? mapped : value;
            case CopyKind.Collection:
                return CopyCollection(value, map, deep);
            case CopyKind.SerializableClass:
                return DeepCopy(value, map, deep);
            default:
                // Values, strings and shared objects pass through as they are. A struct is taken
                // whole, so references inside it are not remapped.
                return value;
        }
    }

    private static object CopyCollection(object value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> deep)
    {
        var type = value.GetType();
        var elementType = CopyPlan.ElementType(type);
        var elementKind = CopyPlan.ElementKind(type);
        // Collections are not recorded in deep, so two fields holding the same list get a list
        // each.
        var source = (IList)value;
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, source.Count);
            for (var i = 0; i < source.Count; i++) array.SetValue(CopyValue(source[i], elementKind, map, deep), i);
            return array;
        }
        // The count is only the list's capacity; it starts empty, so elements are added rather
        // than set by index.
        var list = (IList)Activator.CreateInstance(type, source.Count)!;
        for (var i = 0; i < source.Count; i++) list.Add(CopyValue(source[i], elementKind, map, deep));
        return list;
    }

    private static object DeepCopy(object value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> deep)
    {
        if (deep.TryGetValue(value, out var existing)) return existing;
        var type = value.GetType();
        // Without a public parameterless constructor none is run, and fields outside the plan stay
        // at zero or null.
        var copy = type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type)! : RuntimeHelpers.GetUninitializedObject(type);
        // Recorded before its fields are filled, so cycles end: if A holds B and B holds A,
        // copying B finds A's copy here. It also keeps an object shared by two components shared
        // between their copies.
        deep[value] = copy;
        CopyFields(value, copy, map, deep);
        return copy;
    }
}
