namespace Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break between words to stay inside the rectangle.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks and may run past the rectangle.</summary>
    Overflow,
}
