using Engine.Mathematics;

namespace Engine.Platform;

/// <summary>
/// The surface the game draws on, in pixels. Headless it keeps the portrait default; the desktop host
/// reports the window's size on every resize.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const float DefaultDpi = 96f;

    private static float _dpi = DefaultDpi;

    static Screen() => Runtime.RegisterReset(ResetStatics);

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen no notch or rounded corner covers, in pixels from the bottom-left.</summary>
    public static Rect SafeArea { get; private set; } = new(0f, 0f, DefaultWidth, DefaultHeight);

    public static float Dpi
    {
        get => _dpi;
        set
        {
            // Layout code divides by the density, so a missing value must not become a zero.
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The screen density must be a positive number.");
            _dpi = value;
        }
    }

    /// <summary>
    /// A new size from the host. The safe area follows as the whole screen: a desktop window has no
    /// cut-outs; a host that has them sets <see cref="SetSafeArea"/> afterwards.
    /// </summary>
    public static void SetSize(int width, int height)
    {
        // A minimised window reports 0×0; every layout divides by the size, so the host keeps the last real one.
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        SafeArea = new Rect(0f, 0f, width, height);
    }

    public static void SetSafeArea(Rect area)
    {
        if (!(area.Width >= 0f) || !(area.Height >= 0f)) throw new ArgumentOutOfRangeException(nameof(area), area, "The safe area cannot have a negative size.");
        SafeArea = area;
    }

    private static void ResetStatics()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        SafeArea = new Rect(0f, 0f, DefaultWidth, DefaultHeight);
        _dpi = DefaultDpi;
    }
}
