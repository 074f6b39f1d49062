using Engine.UI;

namespace Palisade.Content;

/// <summary>
/// A root canvas over the screen as the game's UI has it: laid out in the portrait reference
/// resolution and expanded to the window, so on a window of any shape the whole reference area stays
/// on screen (a landscape window widens the canvas rather than cutting its sides off or blowing the
/// UI up over the field), and it takes touches.
/// </summary>
public static class OverlayCanvasBuilder
{
    public static RectTransform Build(string name, int sortingOrder)
    {
        var root = RectTransform.Create(name);
        root.GameObject.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = root.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        root.GameObject.AddComponent<GraphicRaycaster>();
        return root;
    }
}
