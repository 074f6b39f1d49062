using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Desktop;

/// <summary>
/// Draws the enabled sprite renderers through one camera, as textured quads in Raylib's own batch:
/// each sprite's unit square in its object's local x–y plane, tinted by its colour. Call it after
/// the camera's scene: sprites are depth-tested against the scene but write no depth, so translucent
/// markers blend over the ground and under the units that stand on them. A sprite's texture is
/// uploaded the first time it is drawn and kept until the window closes.
/// </summary>
internal static class SpriteDrawer
{
    private static readonly Dictionary<Sprite, Texture2D> Textures = new(ReferenceEqualityComparer.Instance);

    public static void Draw(Camera camera)
    {
        var sprites = RenderRegistry.Sprites;
        if (sprites.Length == 0) return;

        TranslucentWorldPass.Begin(camera);

        var mask = camera.CullingMask;
        foreach (var sprite in sprites)
        {
            if (!sprite.GameObject.ActiveInHierarchy || (mask & (1 << sprite.GameObject.Layer)) == 0) continue;
            Quad(sprite.Transform.LocalToWorldMatrix, sprite.Sprite, sprite.Color);
        }

        TranslucentWorldPass.End();
    }

    private static void Quad(in Matrix4x4 model, Sprite? sprite, EngineColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(sprite is null ? Rlgl.GetTextureIdDefault() : TextureOf(sprite).Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        // Sprite rows run from the top, so the quad's top edge takes texture row 0.
        Corner(model, -0.5f, -0.5f, 0f, 1f);
        Corner(model, 0.5f, -0.5f, 1f, 1f);
        Corner(model, 0.5f, 0.5f, 1f, 0f);
        Corner(model, -0.5f, 0.5f, 0f, 0f);
        Rlgl.End();
    }

    private static void Corner(in Matrix4x4 model, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), model);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Texture2D TextureOf(Sprite sprite)
    {
        if (Textures.TryGetValue(sprite, out var texture)) return texture;
        texture = SpriteTextureUpload.Load(sprite);
        Textures.Add(sprite, texture);
        return texture;
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
