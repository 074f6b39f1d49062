namespace Engine.UI;

/// <summary>A side of a parent rectangle, for <see cref="RectTransform.SetInsetAndSizeFromParentEdge"/>.</summary>
public enum Edge
{
    Left,
    Right,
    Top,
    Bottom,
}
