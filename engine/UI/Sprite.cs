using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A picture for images: pixels made by code (the game ships no image files), row 0 at the top.
/// Immutable, so drawers may upload it once and keep it.
/// </summary>
public sealed class Sprite
{
    private readonly Color32[] _pixels;

    public Sprite(string name, int width, int height, Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != width * height) throw new ArgumentException($"A {width}×{height} sprite needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        _pixels = (Color32[])pixels.Clone();
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    public ReadOnlySpan<Color32> Pixels => _pixels;

    public override string ToString() => $"{Name} (Sprite {Width}×{Height})";
}
