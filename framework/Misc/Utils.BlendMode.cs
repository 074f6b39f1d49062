namespace Tandrel.Common.Misc;

public static partial class Utils
{
    /// <summary>The render-mode presets of <see cref="ChangeRenderMode"/>.</summary>
    public enum BlendMode
    {
        Opaque = 0,
        Cutout = 1,
        Fade = 2,
        Transparent = 3,
    }
}
