/*
 * Each value equals its sample count, so None is 1.
 */
namespace Zarvic.GameGraphics;

/// <summary>Samples per pixel.</summary>
public enum AntiAliasing
{
    None = 1,
    Multisampling2x = 2,
    Multisampling4x = 4,
    Multisampling8x = 8,
}
