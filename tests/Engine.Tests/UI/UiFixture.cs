using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Builds small canvases for the tests. Canvases have no scaler, so one UI unit is one screen pixel,
/// and widgets are anchored to the parent's lower-left corner, so an anchored position is where the
/// widget's centre sits on the screen.
/// </summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name, int sortingOrder = 0, bool raycaster = true)
    {
        var rect = RectTransform.Create(name);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (raycaster) rect.GameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    public static Image Image(Component parent, string name, Vector2 centre, Vector2 size) =>
        Rect(parent, name, centre, size).GameObject.AddComponent<Image>();

    public static T Widget<T>(Component parent, string name, Vector2 centre, Vector2 size) where T : Component
    {
        var image = Image(parent, name, centre, size);
        return image.GameObject.AddComponent<T>();
    }

    /// <summary>Names of the drawn graphics' objects, in drawing order.</summary>
    public static List<string> DrawOrder()
    {
        var names = new List<string>();
        foreach (var item in UiDrawList.Build()) names.Add(item.Graphic.Name);
        return names;
    }

    /// <summary>A drag whose content moves by the whole of <paramref name="to"/> − <paramref name="from"/>: it begins one threshold away from the press.</summary>
    public static void Drag(TestRuntime runtime, InputSimulator input, Vector2 from, Vector2 to)
    {
        var step = Vector2.Normalize(to - from) * EventSystem.PixelDragThreshold;
        input.Press(from);
        runtime.Step();
        input.MovePointer(from + step);
        runtime.Step();
        input.MovePointer(to + step);
        runtime.Step();
        input.Release();
        runtime.Step();
    }
}
