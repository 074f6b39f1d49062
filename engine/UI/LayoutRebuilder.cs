using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Runs layout over a tree: the sizes every element asks for, gathered from the leaves up, then the
/// controllers sizing and placing from the root down, horizontally first, then vertically. The
/// canvases lay themselves out this way once per frame; a caller that needs the result at once forces it.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="layoutRoot"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        Rebuild(layoutRoot.Transform);
    }

    internal static void Rebuild(Transform root)
    {
        Calculate(root, Axis.Horizontal);
        Control(root, Axis.Horizontal);
        Calculate(root, Axis.Vertical);
        Control(root, Axis.Vertical);
    }

    private static void Calculate(Transform node, Axis axis)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Calculate(children[i], axis);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !Takes(components[i])) continue;
            if (axis == Axis.Horizontal) element.CalculateLayoutInputHorizontal();
            else element.CalculateLayoutInputVertical();
        }
    }

    private static void Control(Transform node, Axis axis)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        // An object sizes itself before its groups arrange its children inside that size.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !Takes(components[i])) continue;
                if ((controller is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == Axis.Horizontal) controller.SetLayoutHorizontal();
                else controller.SetLayoutVertical();
            }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Control(children[i], axis);
    }

    private static bool Takes(Component component) => !component.IsDestroyed && component is not Behaviour { IsActiveAndEnabled: false };
}
