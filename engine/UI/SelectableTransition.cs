namespace Engine.UI;

public enum SelectableTransition
{
    None,

    /// <summary>The target graphic is tinted with the state's colour from the colour block.</summary>
    ColorTint,
}
