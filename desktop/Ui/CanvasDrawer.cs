using System.Numerics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;
using Raylib_cs;

namespace Palisade.Desktop.Ui;

/// <summary>
/// Draws the canvases over the scene, in the engine's drawing order: every graphic's mesh as
/// triangles, its vertex colours multiplied by the selectable tint, the canvas groups' alpha and the
/// material's colour; texts sample the font atlas, images their sprite's texture, plain shapes
/// Raylib's white texture, and a material's "_Desaturate" share greys them. Masks become scissor
/// rectangles. The engine works y-up from the bottom of the screen, the window y-down from the top:
/// the y axis is turned around here, once per vertex.
/// </summary>
internal sealed class CanvasDrawer : IDisposable
{
    private readonly RaylibFont _font;
    private readonly DesaturateShader _desaturate = new();
    private readonly Dictionary<Sprite, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);

    /// <summary>Loads the UI font and makes it the texts' default; needs the window's graphics context.</summary>
    public CanvasDrawer()
    {
        _font = RaylibFont.Load();
        Engine.UI.Font.Default = _font;
    }

    public void Draw()
    {
        // Tweens, animators and late updates may have moved things since the frame's own layout.
        Canvas.ForceUpdateCanvases();
        var items = UiDrawList.Build();
        if (items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var height = Screen.Height;
        var scissor = false;
        var scissorRect = default(Rect);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsClipped != scissor || (item.IsClipped && item.ClipRect != scissorRect))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.IsClipped;
                scissorRect = item.ClipRect;
                if (scissor) BeginScissor(scissorRect, height);
            }
            DrawGraphic(item, height);
        }
        if (scissor) Raylib.EndScissorMode();
        _desaturate.Use(0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var texture in _sprites.Values) Raylib.UnloadTexture(texture);
        _sprites.Clear();
        _font.Dispose();
        _desaturate.Dispose();
    }

    private void DrawGraphic(UiDrawItem item, int screenHeight)
    {
        var graphic = item.Graphic;
        var mesh = graphic.Mesh;
        var indices = mesh.Indices;
        if (indices.Length == 0) return;
        var tint = graphic.CanvasTint;
        tint.A *= item.Alpha * graphic.CanvasAlpha;
        if (graphic.Material is { } material) tint *= material.Color;
        if (tint.A <= 0f) return;

        var vertices = mesh.Vertices;
        var matrix = graphic.Transform.LocalToWorldMatrix;
        _desaturate.Use(DesaturateShader.ShareOf(graphic.Material));
        // Raylib's batch keeps a texture only for quads (starting another mode resets it), so each
        // triangle goes out as a quad whose last corner repeats, as Raylib's own shapes do.
        Rlgl.SetTexture(TextureOf(graphic));
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Emit(vertices[indices[i]], matrix, tint, screenHeight);
            Emit(vertices[indices[i + 1]], matrix, tint, screenHeight);
            Emit(vertices[indices[i + 2]], matrix, tint, screenHeight);
            Emit(vertices[indices[i + 2]], matrix, tint, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(in UIVertex vertex, in Matrix4x4 matrix, Engine.Mathematics.Color tint, int screenHeight)
    {
        var world = Vector3.Transform(vertex.Position, matrix);
        var c = vertex.Color;
        Rlgl.Color4ub(Scale(c.R, tint.R), Scale(c.G, tint.G), Scale(c.B, tint.B), Scale(c.A, tint.A));
        Rlgl.TexCoord2f(vertex.Uv0.X, vertex.Uv0.Y);
        Rlgl.Vertex2f(world.X, screenHeight - world.Y);
    }

    internal uint TextureOf(Graphic graphic) => graphic switch
    {
        Text text when text.Font == _font => _font.Texture.Id,
        Engine.UI.Image { Sprite: { } sprite } => SpriteTexture(sprite).Id,
        _ => Rlgl.GetTextureIdDefault(),
    };

    /// <summary>Uploads a sprite's pixels the first time it is drawn; sprites never change afterwards.</summary>
    private Texture2D SpriteTexture(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var texture)) return texture;
        texture = SpriteTextureUpload.Load(sprite);
        _sprites.Add(sprite, texture);
        return texture;
    }

    internal static void BeginScissor(Rect clip, int screenHeight)
    {
        var x = (int)MathF.Floor(clip.XMin);
        var top = (int)MathF.Floor(screenHeight - clip.YMax);
        var width = (int)MathF.Ceiling(clip.XMax) - x;
        var height = (int)MathF.Ceiling(screenHeight - clip.YMin) - top;
        Raylib.BeginScissorMode(x, top, Math.Max(0, width), Math.Max(0, height));
    }

    private static byte Scale(byte channel, float factor) => (byte)Math.Clamp(channel * factor + 0.5f, 0f, 255f);
}
