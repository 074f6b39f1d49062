using Engine.Mathematics;
using Engine.UI;

namespace Palisade.Content;

/// <summary>
/// Paints a skin's preview: a round badge in the skin's colour with a darker rim and a light spot,
/// on a transparent square, so the collection shows each skin without image files.
/// </summary>
public static class SkinPreviewPainter
{
    public const int Size = 64;

    public static Sprite Paint(string name, Color32 colour)
    {
        var pixels = new Color32[Size * Size];
        var rim = (Color32)((Color)colour * 0.6f).WithAlpha(1f);
        var shine = (Color32)Color.Lerp(colour, Color.White, 0.45f);
        const float radius = Size / 2f - 1f;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var dx = x + 0.5f - Size / 2f;
            var dy = y + 0.5f - Size / 2f;
            var distance = MathF.Sqrt(dx * dx + dy * dy);
            if (distance > radius) continue;
            var spot = MathF.Sqrt((dx + 10f) * (dx + 10f) + (dy + 10f) * (dy + 10f));
            pixels[y * Size + x] = distance > radius - 4f ? rim : spot < 8f ? shine : colour;
        }
        return new Sprite(name, Size, Size, pixels);
    }
}
