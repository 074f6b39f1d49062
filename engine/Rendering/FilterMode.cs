namespace Engine.Rendering;

/// <summary>How a texture is sampled when it is drawn larger or smaller than its pixels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}
