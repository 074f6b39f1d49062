namespace Engine.UI;

/// <summary>An element that asked the <see cref="CanvasUpdateRegistry"/> to be called through the next layout rebuild.</summary>
public interface ICanvasElement
{
    /// <summary>Called once for each layout step (<see cref="CanvasUpdate.Prelayout"/> to <see cref="CanvasUpdate.PostLayout"/>).</summary>
    void Rebuild(CanvasUpdate executing);

    void LayoutComplete();

    void GraphicUpdateComplete();
}
