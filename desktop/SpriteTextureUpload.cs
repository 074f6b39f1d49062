/*
 * Copies a sprite's pixels into a temporary CPU image, uploads it as a bilinear-filtered texture
 * and hands that to the caller.
 */
using Engine.UI;
using Raylib_cs;

namespace Palisade.Desktop;

/// <summary>Turns a sprite's pixels into a texture; sprites never change, so callers keep it.</summary>
internal static class SpriteTextureUpload
{
    public static unsafe Texture2D Load(Sprite sprite)
    {
        var image = Raylib.GenImageColor(sprite.Width, sprite.Height, Color.Blank);
        var pixels = sprite.Pixels;
        var target = (byte*)image.Data;
        // GenImageColor allocates four bytes per pixel in RGBA order, so pixel 2 fills bytes 8 to
        // 11.
        for (var i = 0; i < pixels.Length; i++)
        {
            target[i * 4] = pixels[i].R;
            target[i * 4 + 1] = pixels[i].G;
            target[i * 4 + 2] = pixels[i].B;
            target[i * 4 + 3] = pixels[i].A;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        // The upload has its own copy by now.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
