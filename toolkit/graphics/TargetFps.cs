namespace Zarvic.GameGraphics;

/// <summary>Frames per second.</summary>
public enum TargetFps
{
    Fps30 = 30,
    Fps60 = 60,
}
