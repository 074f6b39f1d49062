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
/// rectangles. The triangles are kept in window space by <see cref="CanvasGeometry"/> and in a vertex
/// buffer by <see cref="CanvasVertexBuffer"/>, so a frame in which the UI stood still uploads nothing
/// and costs one draw call per run of equal texture, share and clip.
/// </summary>
internal sealed class CanvasDrawer : IDisposable
{
    private readonly RaylibFont _font;
    private readonly DesaturateShader _desaturate = new();
    private readonly CanvasVertexBuffer _buffer = new();
    private readonly CanvasGeometry _geometry;
    private readonly Dictionary<Sprite, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);

    /// <summary>Loads the UI font (from <paramref name="font"/> when its preparation was started) and makes it the texts' default; needs the window's graphics context.</summary>
    public CanvasDrawer(FontPreparation? font = null)
    {
        _font = RaylibFont.Load(font);
        Engine.UI.Font.Default = _font;
        _geometry = new CanvasGeometry(TextureOf);
    }

    /// <summary>The triangles drawn last, in window space.</summary>
    public CanvasGeometry Geometry => _geometry;

    public void Draw()
    {
        // Tweens, animators and late updates may have moved things since the frame's own layout.
        Canvas.ForceUpdateCanvases();
        if (_geometry.Update(UiDrawList.Build(), Screen.Height)) _buffer.Upload(_geometry.Vertices);
        var runs = _geometry.Runs;
        if (runs.Count == 0) return;

        // Whatever Raylib has batched so far lies under the canvases.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        _buffer.Bind();
        Rlgl.ActiveTextureSlot(0);
        var scissor = false;
        var scissorRect = default(Rect);
        var share = float.NaN;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.IsClipped != scissor || (run.IsClipped && run.ClipRect != scissorRect))
            {
                scissor = run.IsClipped;
                scissorRect = run.ClipRect;
                Scissor(scissor, scissorRect);
            }
            if (run.Desaturation != share) share = Use(run.Desaturation, mvp);
            Rlgl.EnableTexture(run.Texture);
            CanvasVertexBuffer.Draw(run);
        }
        if (scissor) Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        CanvasVertexBuffer.Unbind();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var texture in _sprites.Values) Raylib.UnloadTexture(texture);
        _sprites.Clear();
        _font.Dispose();
        _buffer.Dispose();
        _desaturate.Dispose();
    }

    private float Use(float share, in Matrix4x4 mvp)
    {
        if (share <= 0f)
        {
            CanvasProgram.Default.Bind(mvp);
            return share;
        }
        _desaturate.Program.Bind(mvp);
        _desaturate.SetShare(share);
        return share;
    }

    private uint TextureOf(Graphic graphic) => graphic switch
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

    // Raylib's scissor mode would flush its batch, which unbinds the vertex array and the program;
    // GL's scissor box counts from the bottom-left, as the engine's clip does, in whole pixels covering it.
    private static void Scissor(bool clipped, Rect clip)
    {
        if (!clipped)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var x = (int)MathF.Floor(clip.XMin);
        var y = (int)MathF.Floor(clip.YMin);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y));
    }
}
