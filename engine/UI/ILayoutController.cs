namespace Engine.UI;

/// <summary>A component that sizes or places rectangles during a layout rebuild, horizontally first.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
