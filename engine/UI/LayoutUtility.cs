/*
 * Answers size queries by scanning an object's components afresh on each call; nothing is cached
 * or written. The axis getters pick the width or height getter, and those all end in Property,
 * which does the scan for one value. The preferred getters scan twice, once for the minimum and
 * once for the preferred value.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The sizes a layout sees for an object, gathered from its layout elements: for each value the
/// element of highest priority that has an opinion wins, ties going to the larger value.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, Axis axis) => axis == Axis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, Axis axis) => axis == Axis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, Axis axis) => axis == Axis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, Value.MinWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => Property(rect, Value.MinHeight, 0f);

    /// <summary>Never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Property(rect, Value.PreferredWidth, 0f));

    /// <summary>
    /// The two values are resolved separately and may come from different elements: a minimum of 80
    /// and a preferred height of 50 give 80.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Property(rect, Value.PreferredHeight, 0f));
    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, Value.FlexibleWidth, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, Value.FlexibleHeight, 0f);

    private static float Property(RectTransform rect, Value value, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var result = fallback;
        var bestPriority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i].IsDestroyed) continue;
            // Only a Behaviour can be switched off, so other layout elements pass this test.
            if (components[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            var priority = element.LayoutPriority;
            if (priority < bestPriority) continue;
            // The last arm catches everything unlisted, so a new Value member without its own arm
            // would read FlexibleHeight.
            var v = value switch
            {
                Value.MinWidth => element.MinWidth,
                Value.MinHeight => element.MinHeight,
                Value.PreferredWidth => element.PreferredWidth,
                Value.PreferredHeight => element.PreferredHeight,
                Value.FlexibleWidth => element.FlexibleWidth,
                _ => element.FlexibleHeight,
            };
            // A negative value means no opinion. Skipping it before bestPriority rises keeps it
            // from blocking lower priorities: with -1 at priority 2, 30 at 1 and 50 at 0, the
            // result is 30.
            if (v < 0f) continue;
            if (priority > bestPriority)
            {
                // A higher priority replaces the result even with a smaller value.
                result = v;
                bestPriority = priority;
            }
            else if (v > result)
            {
                result = v;
            }
        }
        return result;
    }

    private enum Value
    {
        MinWidth,
        MinHeight,
        PreferredWidth,
        PreferredHeight,
        FlexibleWidth,
        FlexibleHeight,
    }
}
