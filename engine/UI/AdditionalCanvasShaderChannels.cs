namespace Engine.UI;

/// <summary>Extra vertex streams a canvas passes to its materials (mask 7 is the three extra texture coordinates).</summary>
[Flags]
public enum AdditionalCanvasShaderChannels
{
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
    TexCoord3 = 4,
    Normal = 8,
    Tangent = 16,
}
