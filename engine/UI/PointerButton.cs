namespace Engine.UI;

public enum PointerButton
{
    /// <summary>The primary button, and every touch.</summary>
    Left,
    Right,
    Middle,
}
