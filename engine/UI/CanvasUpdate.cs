namespace Engine.UI;

/// <summary>The steps of a canvas update, in order.</summary>
public enum CanvasUpdate
{
    Prelayout,
    Layout,
    PostLayout,
    PreRender,
    LatePreRender,
}
