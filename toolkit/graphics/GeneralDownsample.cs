namespace Zarvic.GameGraphics;

/// <summary>How much smaller than the screen the main camera draws: full size, half or a quarter per side.</summary>
public enum GeneralDownsample
{
    Native = 0,
    Downsample2x2 = 1,
    Downsample4x4 = 2,
}
