using System.Numerics;
using System.Runtime.InteropServices;
using Rect = Engine.Mathematics.Rect;
using Engine.Platform;
using Palisade.Desktop;
using Palisade.Desktop.Particles;
using Palisade.Desktop.Ui;
using Raylib_cs;

namespace Palisade.Bench;

/// <summary>
/// A recorded frame drawn again the plain Raylib way: the clear, each camera's renderers through one
/// bare loop with the camera's matrices on Raylib's matrix stack and the depth test on, the sprites
/// and particles through the window's own batch code, then the canvases' triangles sent vertex by
/// vertex through Raylib's batch, as a Raylib program draws its 2D shapes.
/// </summary>
internal sealed class BareReplay : IDisposable
{
    private readonly DesaturateShader _desaturate = new();

    public void Draw(DrawRecording recording, IBareShapeLoop shapes)
    {
        Raylib.ClearBackground(ToRaylib(recording.ClearColor));
        foreach (var camera in recording.Cameras)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            // Raylib's matrices are the transpose of System.Numerics' (column against row vectors).
            Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewProjection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.EnableDepthTest();
            shapes.Draw(recording, camera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            SpriteDrawer.Draw(camera.Camera);
            ParticleDrawer.Draw(camera.Camera);
        }
        DrawCanvases(recording);
    }

    public void Dispose() => _desaturate.Dispose();

    public static Raylib_cs.Color ToRaylib(Engine.Mathematics.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private void DrawCanvases(DrawRecording recording)
    {
        if (recording.UiRuns.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var height = Screen.Height;
        var scissor = false;
        var scissorRect = default(Rect);
        var share = 0f;
        var vertices = CollectionsMarshal.AsSpan(recording.UiVertices);
        foreach (var run in recording.UiRuns)
        {
            if (run.IsClipped != scissor || (run.IsClipped && run.ClipRect != scissorRect))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = run.IsClipped;
                scissorRect = run.ClipRect;
                if (scissor) BeginScissor(scissorRect, height);
            }
            if (run.Desaturation != share) Desaturate(share = run.Desaturation);
            Rlgl.SetTexture(run.Texture);
            // Raylib's batch keeps a texture only for quads, so each triangle goes out as a quad whose
            // last corner repeats, as Raylib's own shapes do.
            Rlgl.Begin(DrawMode.Quads);
            var triangles = vertices.Slice(run.FirstVertex, run.VertexCount);
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                Emit(triangles[i]);
                Emit(triangles[i + 1]);
                Emit(triangles[i + 2]);
                Emit(triangles[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (scissor) Raylib.EndScissorMode();
        if (share != 0f) Desaturate(0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Desaturate(float share)
    {
        Rlgl.DrawRenderBatchActive();
        if (share <= 0f)
        {
            Raylib.EndShaderMode();
            return;
        }
        Raylib.BeginShaderMode(_desaturate.Shader);
        _desaturate.SetShare(share);
    }

    // Raylib's scissor rectangle counts from the top; the clip, in engine pixels, from the bottom.
    private static void BeginScissor(Rect clip, int screenHeight)
    {
        var x = (int)MathF.Floor(clip.XMin);
        var top = (int)MathF.Floor(screenHeight - clip.YMax);
        var width = (int)MathF.Ceiling(clip.XMax) - x;
        var height = (int)MathF.Ceiling(screenHeight - clip.YMin) - top;
        Raylib.BeginScissorMode(x, top, Math.Max(0, width), Math.Max(0, height));
    }

    private static void Emit(in CanvasVertex v)
    {
        Rlgl.Color4ub(v.R, v.G, v.B, v.A);
        Rlgl.TexCoord2f(v.U, v.V);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
