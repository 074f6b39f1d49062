namespace Engine.UI;

/// <summary>The enabled canvases, in the order they were enabled.</summary>
internal static class CanvasRegistry
{
    public static readonly SlotList<Canvas> Canvases = new();

    static CanvasRegistry() => Runtime.RegisterReset(Canvases.Clear);
}
