namespace Engine.UI;

public enum ImageType
{
    /// <summary>The whole rectangle, with rounded corners when the image has a corner radius.</summary>
    Simple,

    /// <summary>Only the part given by the fill amount and method.</summary>
    Filled,
}
